using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State.Options;

namespace Tramo.Game.FrontEnd;

/// <summary>One key cap of the controls page: the key bound in one slot of an action, kept up to date with the bindings.</summary>
public sealed class BindingSlot : Component
{
    /// <summary>The bindings it shows and the slot of them: an action, a device, slot 0 or 1.</summary>
    public required DriveBindings Bindings { get; init; }
    public required DriveAction Action { get; init; }
    public required BindingDevice Device { get; init; }
    public required int Slot { get; init; }

    /// <summary>The key cap's text.</summary>
    public required UIText Label { get; init; }

    private static readonly Color32 Waiting = new(255, 190, 30);
    private static readonly Color32 Bound = new(25, 25, 30);
    private static readonly Color32 Empty = new(70, 72, 82);

    /// <summary>True while the screen waits for the key to put here.</summary>
    public bool Capturing
    {
        get => _capturing;
        set
        {
            _capturing = value;
            Show();
        }
    }

    private bool _capturing;

    protected override void Start()
    {
        Bindings.Changed += Show;
        Show();
    }

    protected override void OnDestroy()
    {
        if (Bindings is not null) Bindings.Changed -= Show;
    }

    private void Show()
    {
        var key = Bindings.Get(Action, Device, Slot);
        Label.Text = _capturing ? "PRESS…" : KeyNames.Of(key);
        Label.Color = _capturing ? Waiting : key == Tramo.Engine.Input.Key.None ? Empty : Bound;
    }
}
