using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Records;

namespace Tramo.Game.Replay;

/// <summary>
/// The replay of the race just driven, opened from the finish or game-over panel. Opening stops the
/// recording, holds the race where it stands (its time, its controllers, the car's sound and look are
/// set aside, the race's HUD, map, panel and ghosts hidden) and shows the player; leaving hides the player and puts
/// everything back as it was, the panel the replay was opened from included. SAVE REPLAY writes the
/// same run to the shelf.
/// </summary>
public sealed class RaceReplay : Component
{
    public required ReplayRecorder Recorder { get; init; }

    /// <summary>The car the player drove, hidden and silenced while the replay plays.</summary>
    public required Entity Car { get; init; }

    /// <summary>Components held still while the replay plays (the race controller, its shortcuts, the car's sound).</summary>
    public required Component[] Held { get; init; }

    /// <summary>What the run is: its stage, car and player.</summary>
    public required Func<ReplayInfo> Describe { get; init; }

    /// <summary>Builds the player for a run, with what leaving it does.</summary>
    public required Func<ReplayTrack, ReplayInfo, Action, ReplayPlayer> BuildPlayer { get; init; }

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<AudioSource> _sources = new();
    private readonly List<float> _volumes = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<Component> _disabled = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Entity> _hidden = new();
    private readonly List<GhostCar> _ghosts = new();
    private ReplayPlayer? _player;
    private ReplayInfo? _info;
    private float _timeScale;
    private bool _leaving;

    /// <summary>True while the replay plays.</summary>
    public bool Watching { get; private set; }

    /// <summary>The player, once the replay was first opened.</summary>
    public ReplayPlayer? Player => _player;

    /// <summary>The run's description, made when it is first watched or saved.</summary>
    public ReplayInfo Info => _info ??= Stamped();

    public void Open()
    {
        if (Watching || Recorder.Track.Count == 0) return;
        Recorder.Stop();
        _player ??= BuildPlayer(Recorder.Track, Info, () => _leaving = true);
        Watching = true;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _disabled.Clear();
        foreach (var c in Held)
            if (c.Enabled) { c.Enabled = false; _disabled.Add(c); }
        Car.GetComponentsInChildren(_renderers);
        for (int i = _renderers.Count - 1; i >= 0; i--)
            if (!_renderers[i].Enabled) _renderers.RemoveAt(i);
        foreach (var r in _renderers) r.Enabled = false;
        Car.GetComponentsInChildren(_shadows);
        foreach (var s in _shadows) s.Enabled = false;
        Car.GetComponentsInChildren(_sources);
        _volumes.Clear();
        foreach (var s in _sources)
        {
            _volumes.Add(s.Volume);
            s.Volume = 0f;
        }
        // The race's HUD, map and panels go; the player's own canvas is shown after.
        Entity.Scene!.FindComponents(_canvases);
        _hidden.Clear();
        foreach (var canvas in _canvases)
            if (canvas.Entity.ActiveSelf && canvas.Entity.Transform.Parent is null && canvas.Entity != _player.Controls.Canvas) { canvas.Entity.SetActive(false); _hidden.Add(canvas.Entity); }
        // The ghosts stand where the race left them, which is no moment of the replay.
        Entity.Scene.FindComponents(_ghosts);
        foreach (var ghost in _ghosts)
            if (ghost.Entity.ActiveSelf) { ghost.Entity.SetActive(false); _hidden.Add(ghost.Entity); }
        _player.SetShown(true);
        _player.Restart();
    }

    /// <summary>Writes the run to the shelf; the file's name, or null when it could not be written.</summary>
    public string? Save()
    {
        if (ReplayShelf.Of(Engine) is not { } shelf || Recorder.Track.Count == 0) return null;
        Recorder.Stop();
        return shelf.Save(Recorder.Track, Info);
    }

    // The player's leave is done at the end of the frame, so the key that left does not also reach the race.
    protected override void LateUpdate()
    {
        if (!_leaving) return;
        _leaving = false;
        if (!Watching) return;
        Watching = false;
        _player!.SetShown(false);
        foreach (var e in _hidden) e.SetActive(true);
        foreach (var r in _renderers) r.Enabled = true;
        foreach (var s in _shadows) s.Enabled = true;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Volume = _volumes[i];
        foreach (var c in _disabled) c.Enabled = true;
        Time.TimeScale = _timeScale;
    }

    private ReplayInfo Stamped()
    {
        var info = Describe();
        info.ClockStart = Recorder.ClockStart;
        info.FinishTime = Recorder.FinishTime;
        info.Splits = Recorder.Splits.ToArray();
        return info;
    }
}
