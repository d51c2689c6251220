using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Tests.UI;

/// <summary>A headless engine with one scene whose UI a test builds, and the pointer events it records.</summary>
internal sealed class UIRig
{
    public readonly HeadlessHost Host = new();
    public readonly List<string> Events = new();

    public UIRig(Action<UIRig, Scene> build, int screenWidth = 1280, int screenHeight = 720)
    {
        Host.Engine.Screen.Width = screenWidth;
        Host.Engine.Screen.Height = screenHeight;
        Host.Engine.Scenes.Register("UI", scene => build(this, scene));
        Host.Start("UI");
        Host.RunFrame();
    }

    public GameEngine Engine => Host.Engine;

    public static Entity Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var e = scene.CreateEntity(name);
        e.AddComponent(new Canvas { SortOrder = sortOrder });
        return e;
    }

    /// <summary>An element pinned by its top-left corner at (x, y) canvas units of its parent's top left.</summary>
    public static Entity Element(Scene scene, Entity parent, string name, float x, float y, float width, float height, Vector2? pivot = null)
    {
        var e = scene.CreateEntity(name, parent);
        var p = pivot ?? Vector2.Zero;
        e.AddComponent(new RectTransform().Place(Vector2.Zero, new Vector2(width, height), new Vector2(x + width * p.X, y + height * p.Y), p));
        return e;
    }

    /// <summary>An image with an event trigger that writes "name.down", "name.drag" and "name.up" with the pointer's position.</summary>
    public Entity Target(Scene scene, Entity parent, string name, float x, float y, float width, float height, Vector2? pivot = null)
    {
        var e = Element(scene, parent, name, x, y, width, height, pivot);
        e.AddComponent(new UIImage());
        var trigger = e.AddComponent<UIEventTrigger>();
        trigger.PointerDown.Add(d => Events.Add($"{name}.down {d.Position.X:0},{d.Position.Y:0}"));
        trigger.Drag.Add(d => Events.Add($"{name}.drag {d.Position.X:0},{d.Position.Y:0} by {d.Delta.X:0},{d.Delta.Y:0}"));
        trigger.PointerUp.Add(d => Events.Add($"{name}.up {d.Position.X:0},{d.Position.Y:0}"));
        return e;
    }

    public Entity Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no entity '{name}'");

    public void Down(float x, float y)
    {
        Host.PointerDown(new Vector2(x, y));
        Host.RunFrame();
    }

    public void Move(float x, float y)
    {
        Host.PointerMove(new Vector2(x, y));
        Host.RunFrame();
    }

    public void Up(float x, float y)
    {
        Host.PointerUp(new Vector2(x, y));
        Host.RunFrame();
    }

    /// <summary>A press and release at one point; the name of the element that got the press, or "none".</summary>
    public string Tap(float x, float y)
    {
        Events.Clear();
        Down(x, y);
        Up(x, y);
        for (int i = 0; i < Events.Count; i++)
        {
            int dot = Events[i].IndexOf(".down", StringComparison.Ordinal);
            if (dot > 0) return Events[i][..dot];
        }
        return "none";
    }
}
