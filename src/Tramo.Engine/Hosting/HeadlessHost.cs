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
    public HeadlessHost(SettingsStore? store = null, float frameDelta = 0.02f, int? seed = 12345)
    {
        Engine = new GameEngine(store ?? SettingsStore.InMemory());
        Engine.Scenes.WaitForBackgroundWork = true;
        FrameDelta = frameDelta;
        if (seed is { } s) GameRandom.Seed(s);
    }

    public GameEngine Engine { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    public Scene Scene => Engine.Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");

    public InputState Input => Engine.Input;

    /// <summary>Frames run so far.</summary>
    public long Frames => Engine.Time.FrameCount;

    /// <summary>Builds <paramref name="scene"/> now; its components start in the next frame.</summary>
    public void Start(string scene) => Engine.Scenes.LoadNow(scene);

    public void RunFrame() => Engine.RunFrame(FrameDelta);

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

    public Entity? Find(string name) => Engine.Find(name) ?? Engine.Scenes.Active?.FindIncludingInactive(name);

    /// <summary>A key pressed and released between two frames: the next frame sees it go down and come up.</summary>
    public void TapKey(Key key) => Input.KeyTap(key);

    /// <summary>Characters typed between two frames, seen in order by the next frame's text entry.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Input.TypeChar(c);
    }

    public void HoldKey(Key key) => Input.KeyDown(key);
    public void ReleaseKey(Key key) => Input.KeyUp(key);

    public void PointerDown(Vector2 screen) => Input.PointerDown(screen);
    public void PointerMove(Vector2 screen) => Input.MovePointer(screen);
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
