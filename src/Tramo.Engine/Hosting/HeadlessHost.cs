using System.Numerics;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.UI;

namespace Tramo.Engine.Hosting;

/// <summary>
/// Runs the engine with no window, device or sound, advancing a fixed delta per frame, so that a
/// test is stepped by frames and never by wall time. Injects keys and pointer events and clicks
/// buttons by entity name.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>A host without window, device or sound over <paramref name="store"/> (in memory when null) that advances <paramref name="frameDelta"/> seconds a frame; <paramref name="seed"/> seeds the engine's random generator (null leaves it unseeded).</summary>
    public HeadlessHost(SettingsStore? store = null, float frameDelta = 0.02f, int? seed = 12345)
    {
        Engine = new GameEngine(store ?? SettingsStore.InMemory());
        Engine.Scenes.WaitForBackgroundWork = true;
        FrameDelta = frameDelta;
        if (seed is { } s) Engine.Random.Seed(s);
    }

    /// <summary>The engine this host runs.</summary>
    public GameEngine Engine { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    /// <summary>The active scene; throws when none is loaded.</summary>
    public Scene Scene => Engine.Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>The engine's input, which the test presses and points with.</summary>
    public InputState Input => Engine.Input;

    /// <summary>Frames run so far.</summary>
    public long Frames => Engine.Time.FrameCount;

    /// <summary>Builds <paramref name="scene"/> now; its components start in the next frame.</summary>
    public void Start(string scene) => Engine.Scenes.LoadNow(scene);

    /// <summary>
    /// When true, each frame is held to the engine's frame cap (<see cref="GraphicsQuality.FrameCap"/>)
    /// in wall time, as the window's host holds it; off by default, so tests run as fast as they can.
    /// </summary>
    public bool Paced { get; set; }

    private readonly Timing.FramePacer _pacer = new();

    /// <summary>Runs one frame of the host's fixed delta (held to the frame cap when <see cref="Paced"/>).</summary>
    public void RunFrame()
    {
        Engine.RunFrame(FrameDelta);
        if (Paced) _pacer.Wait(Engine.Graphics.FrameCap);
    }

    /// <summary>Runs <paramref name="count"/> frames of the host's fixed delta.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (unscaled) time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameDelta));

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>The entity named <paramref name="name"/>, active or not; null when there is none.</summary>
    public Entity? Find(string name) => Engine.Find(name) ?? Engine.Scenes.Active?.FindIncludingInactive(name);

    /// <summary>A key pressed and released between two frames: the next frame sees it go down and come up.</summary>
    public void TapKey(Key key) => Input.KeyTap(key);

    /// <summary>Characters typed between two frames, seen in order by the next frame's text entry.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Input.TypeChar(c);
    }

    /// <summary>Presses <paramref name="key"/> and holds it until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(Key key) => Input.KeyDown(key);
    /// <summary>Releases <paramref name="key"/>.</summary>
    public void ReleaseKey(Key key) => Input.KeyUp(key);

    /// <summary>Puts the pointer down at <paramref name="screen"/> pixels.</summary>
    public void PointerDown(Vector2 screen) => Input.PointerDown(screen);
    /// <summary>Moves the pointer to <paramref name="screen"/> pixels.</summary>
    public void PointerMove(Vector2 screen) => Input.MovePointer(screen);
    /// <summary>Lifts the pointer at <paramref name="screen"/> pixels.</summary>
    public void PointerUp(Vector2 screen) => Input.PointerUp(screen);

    /// <summary>The screen position (pixels) of an element's centre.</summary>
    public Vector2 ScreenCenterOf(Entity entity)
    {
        Engine.UI.Layout();
        var rt = entity.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{entity.Name}' is not a UI element");
        return rt.Rect.Center * (rt.Canvas?.ScaleFactor ?? 1f);
    }

    /// <summary>
    /// Clicks the active button named <paramref name="name"/> through the pointer: a press on its
    /// centre in one frame, the release in the next. False when there is no such button or another
    /// element covers it.
    /// </summary>
    public bool Click(string name)
    {
        var entity = Engine.Find(name);
        if (entity?.GetComponent<UIButton>() is not { } button) return false;
        var at = ScreenCenterOf(entity);
        if (Engine.UI.HitTest(at) != button) return false;
        int clicks = 0;
        void Count() => clicks++;
        button.OnClick.Add(Count);
        try
        {
            PointerDown(at);
            RunFrame();
            PointerUp(at);
            RunFrame();
        }
        finally
        {
            button.OnClick.Remove(Count);
        }
        return clicks > 0;
    }
}
