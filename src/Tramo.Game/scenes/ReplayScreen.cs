using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Content.Stages;
using Tramo.Game.Race;
using Tramo.Game.Replay;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>
/// Builds the replay player in a scene that holds its stage: the replay's car with its sound, its
/// cameras (above every other camera of the scene) and the controls: the run's HUD at the top, and at
/// the bottom the timeline with the splits marked on it and a row of buttons (BACK, −5 S, ◀ STEP,
/// PLAY, STEP ▶, +5 S, the speed, the camera, the HUD).
/// </summary>
public static class ReplayScreen
{
    /// <summary>Width of the timeline's bar, canvas units.</summary>
    public const float BarWidth = 1120f;

    /// <summary>Height of the box at the bottom: the timeline, its split labels, the time and the buttons.</summary>
    public const float BoxHeight = 176f;

    /// <summary>Width a split label takes under the timeline; two labels never come closer than this.</summary>
    public const float LabelWidth = 30f;

    public static ReplayPlayer Build(Scene scene, StageLayout stage, ReplayTrack track, ReplayInfo info, Action leave)
    {
        var clock = new ReplayClock(track.Duration, track.FixedStep);
        int car = Math.Clamp(info.Car, 1, CarContent.Bodies.Length);
        var replayCar = ReplayCar.Build(scene, track, clock, CarContent.Bodies[car - 1], CarMeshes.Wheel);
        replayCar.Effects = ReplayEffects.Build(scene, replayCar.Entity, track, clock, stage.Theme.DustColor);
        var audio = ReplayAudio.Build(replayCar.Entity, replayCar.WheelEntities, track, clock, CarContent.SoundsFor(stage.Surface));
        audio.SoundOn = () => Globale.Of(scene.Engine).sonido;

        float farClip = MathF.Max(stage.Theme.FogEnd + 200f, stage.Horizon.Bounds.Size.Length());
        var cameraEntity = scene.CreateEntity("ReplayCamera");
        var camera = cameraEntity.AddComponent(new Camera { FieldOfView = 58f, FarClip = farClip, Depth = 10 });
        var trackside = scene.CreateEntity("ReplayTracksideCamera");
        trackside.AddComponent(new Camera { FieldOfView = 42f, FarClip = farClip, Depth = 11 });
        var tracksideCamera = trackside.AddComponent(new TracksideCamera { Road = stage.Road, Target = replayCar.Entity, Sight = StageView.SightOf(stage), Spots = stage.Recipe is null ? null : stage.CameraSpots });
        trackside.SetActive(false);
        var (spots, distances) = ReplayCameras.PlaceTvSpots(stage.Road);
        var cameras = cameraEntity.AddComponent(new ReplayCameras
        {
            Car = replayCar,
            Camera = camera,
            Trackside = tracksideCamera,
            Road = stage.Road,
            TvSpots = spots,
            TvDistances = distances,
        });

        ReplayPlayer? player = null;
        var controls = Controls(scene, track, info, () => player!);
        var holder = scene.CreateEntity("ReplayPlayer");
        player = holder.AddComponent(new ReplayPlayer
        {
            Track = track,
            Info = info,
            Clock = clock,
            Cameras = cameras,
            Controls = controls,
            Leave = leave,
            Shown = [replayCar.Entity, replayCar.Effects.Entity, cameraEntity, controls.Canvas],
        });
        player.Restart();
        return player;
    }

    private static ReplayControls Controls(Scene scene, ReplayTrack track, ReplayInfo info, Func<ReplayPlayer> player)
    {
        var canvas = Ui.Canvas(scene, "ReplayCanvas", sortOrder: 20);
        canvas.AddComponent<Tramo.Game.FrontEnd.TakeScreenshot>();
        canvas.AddComponent<ReplayLayout>();

        // The run's HUD: its clock, speed and gear, and the word REPLAY.
        var hud = Ui.Fill(canvas, "ReplayHud");
        var clockPanel = Ui.Panel(hud, "ReplayClockPanel", GameSprites.Panel, Ui.TopLeft, new Vector2(300, 74), new Vector2(20, 18));
        var clock = Ui.Text(clockPanel.Entity, "ReplayClock", "00:00:000", Ui.Center, new Vector2(280, 64), default, 46);
        var speedPanel = Ui.Panel(hud, "ReplaySpeedPanel", GameSprites.Panel, Ui.TopRight, new Vector2(250, 74), new Vector2(-20, 18));
        var speed = Ui.Text(speedPanel.Entity, "ReplaySpeed", "0", Ui.Left, new Vector2(110, 64), new Vector2(10, 0), 46, TextAlignment.Right);
        Ui.Text(speedPanel.Entity, "ReplaySpeedUnit", "km/h", Ui.Left, new Vector2(60, 30), new Vector2(124, 10), 20, TextAlignment.Left, new Color32(200, 200, 200));
        var gear = Ui.Text(speedPanel.Entity, "ReplayGear", "1", Ui.Right, new Vector2(44, 60), new Vector2(-10, 0), 42, TextAlignment.Center, Ui.Accent);
        var badge = Ui.Text(hud, "ReplayBadge", "REPLAY", Ui.Top, new Vector2(300, 50), new Vector2(0, 22), 40, TextAlignment.Center, Ui.Accent);
        badge.Outline = true;

        // The bar at the bottom: the timeline over the buttons.
        var bar = Ui.Panel(canvas, "ReplayBar", GameSprites.Panel, Ui.Bottom, new Vector2(1240, BoxHeight), new Vector2(0, -10));
        var box = bar.Entity;
        var timeline = Ui.Button(box, "ReplayTimeline", "", null, Ui.Top, new Vector2(BarWidth + 20, 40), new Vector2(0, 12), () => player().TimelineClicked());
        timeline.Entity.GetComponent<UIImage>()!.Color = new Color32(0, 0, 0, 1);
        timeline.MainAction = true;
        timeline.OnStep = d => player().Scrub(d);
        var track0 = Ui.Image(timeline.Entity, "ReplayTrackBar", null, Ui.Left, new Vector2(BarWidth, 10), new Vector2(10, 0), new Color32(255, 255, 255, 70));
        track0.Mode = ImageMode.Stretch;
        track0.RaycastTarget = false;
        var barRect = track0.Entity.GetComponent<RectTransform>()!;
        var fill = Ui.Image(track0.Entity, "ReplayFill", null, Ui.Left, new Vector2(0, 10), default, Ui.Accent);
        fill.Mode = ImageMode.Stretch;
        fill.RaycastTarget = false;
        var fillRect = fill.Entity.GetComponent<RectTransform>()!;
        fillRect.Place(Ui.Left, new Vector2(0, 10), default, Ui.Left);
        // The splits and the finish marked where the run passed them, each numbered under the bar.
        float duration = Math.Max(track.Duration, track.FixedStep);
        float labelLeft = float.NegativeInfinity;
        for (int i = 0; i <= info.Splits.Length; i++)
        {
            bool finish = i == info.Splits.Length;
            if (finish && !info.Finished || info.ClockStart < 0) break;
            float at = Math.Clamp((info.ClockStart * track.FixedStep + (finish ? info.FinishTime : info.Splits[i])) / duration, 0f, 1f);
            var colour = finish ? Color32.White : new Color32(120, 210, 255);
            var mark = Ui.Image(track0.Entity, "ReplaySplit" + (i + 1), null, Ui.Left, new Vector2(4, 26), default, colour);
            mark.Mode = ImageMode.Stretch;
            mark.RaycastTarget = false;
            mark.Entity.GetComponent<RectTransform>()!.Place(Ui.Left, new Vector2(4, 26), new Vector2(BarWidth * at, 0), Ui.Center);
            labelLeft = SplitLabelX(BarWidth * at, labelLeft);
            var label = Ui.Text(box, "ReplaySplitLabel" + (i + 1), finish ? "F" : (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Ui.Top, new Vector2(LabelWidth, 26), new Vector2(labelLeft - BarWidth / 2f, 50), 24, TextAlignment.Center, colour);
            label.Outline = true;
        }
        var head = Ui.Image(track0.Entity, "ReplayHead", null, Ui.Left, new Vector2(14, 30), default, Color32.White);
        head.Mode = ImageMode.Stretch;
        head.RaycastTarget = false;
        var headRect = head.Entity.GetComponent<RectTransform>()!;
        headRect.Place(Ui.Left, new Vector2(14, 30), default, Ui.Center);
        var time = Ui.Text(box, "ReplayTime", "00:00:000", Ui.Top, new Vector2(240, 28), new Vector2(0, 76), 24, TextAlignment.Center, ScreenKit.DimText);

        // The buttons, left to right.
        float x = -545f;
        UIText label0 = null!;
        UIButton Add(string name, string text, float width, Action act)
        {
            var b = Ui.Button(box, name, text, GameSprites.Button, Ui.Bottom, new Vector2(width, 52), new Vector2(x + width / 2f, -14), act, fontSize: 22);
            x += width + 10f;
            label0 = b.Entity.GetComponentInChildren<UIText>()!;
            return b;
        }
        Add("ReplayBack", "BACK", 110, () => player().Leave()).Cancel = true;
        Add("ReplayJumpBack", "-5 S", 100, () => player().Clock.JumpBy(-1));
        Add("ReplayStepBack", "< STEP", 110, () => StepPaused(player(), -1));
        Add("ReplayPlay", "PAUSE", 120, () => player().TogglePlay());
        var play = label0;
        Add("ReplayStepForward", "STEP >", 110, () => StepPaused(player(), 1));
        Add("ReplayJumpForward", "+5 S", 100, () => player().Clock.JumpBy(1));
        Add("ReplaySpeedButton", "1×", 100, () => player().Clock.CycleSpeed());
        var speedLabel = label0;
        Add("ReplayCameraButton", "CHASE", 150, () => player().Cameras.Next());
        var view = label0;
        Add("ReplayHudButton", "HUD ON", 130, () => player().ToggleHud());
        var hudLabel = label0;

        return new ReplayControls
        {
            Canvas = canvas,
            Hud = hud,
            Clock = clock,
            Speed = speed,
            Gear = gear,
            Bar = barRect,
            Fill = fillRect,
            Head = headRect,
            Time = time,
            PlayLabel = play,
            SpeedLabel = speedLabel,
            ViewLabel = view,
            HudLabel = hudLabel,
            Timeline = timeline,
        };
    }

    /// <summary>
    /// Where a split label goes under the bar, from its mark's place and the label before it: under its
    /// mark, or moved right just clear of the one before when it would cover it.
    /// </summary>
    public static float SplitLabelX(float mark, float previous) => MathF.Max(mark, previous + LabelWidth);

    // A frame step pauses first, so a press always moves exactly one step.
    private static void StepPaused(ReplayPlayer player, int direction)
    {
        player.Clock.Paused = true;
        player.Clock.StepBy(direction);
    }
}
