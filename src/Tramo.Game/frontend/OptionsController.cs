using Tramo.Engine.Input;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Ads;
using Tramo.Game.State;
using Tramo.Game.State.Options;

namespace Tramo.Game.FrontEnd;

/// <summary>
/// The options screen beside the settings screen's three switches: one page at a time (controls,
/// driving, sound…) chosen by the tabs. On the controls page a key cap waits for the next key or
/// button ("press a key", Escape or gamepad B cancels) and binds it, swapping with the action that had
/// it; RESET TO DEFAULTS puts every binding back. While it waits the focus keys are its own, so the
/// arrows, Enter and Space can be bound too; the menus keep them whatever is bound. Back or the back
/// key returns to the settings screen.
/// </summary>
public sealed class OptionsController : Component
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly Color32 TabOn = new(255, 255, 255);
    private static readonly Color32 TabOff = new(120, 124, 136);

    /// <summary>The screen's pages and lines, handed over by its builder.</summary>
    public required OptionsParts Parts { get; init; }

    private BindingSlot? _capture;
    private long _captureFrame;
    private bool _ignoreBackRelease;

    /// <summary>The page shown.</summary>
    public int Page { get; private set; }

    /// <summary>The key cap waiting for a key, or null.</summary>
    public BindingSlot? Capturing => _capture;

    protected override void Start()
    {
        // The page fills the screen down to its foot; the banner would sit on its last rows.
        Admob.GetInstance(Engine).HideBanner();
        ShowPage(0);
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if ((Parts.Display.Value == 1) != Engine.Screen.FullScreen) Parts.Display.Set(Engine.Screen.FullScreen ? 1 : 0);
        if (_capture is not null)
        {
            // The click (or Enter) that began the capture is not the key to bind.
            if (Time.FrameCount > _captureFrame) Capture(input);
            return;
        }
        if (input.GetKeyUp(Key.Escape))
        {
            if (_ignoreBackRelease) _ignoreBackRelease = false;
            else OnBack();
        }
    }

    protected override void OnDestroy()
    {
        if (_capture is not null) Engine.UI.Focus.KeysSuspended = false;
    }

    /// <summary>Shows page <paramref name="index"/> and marks its tab.</summary>
    public void ShowPage(int index)
    {
        EndCapture();
        Page = Math.Clamp(index, 0, Parts.Pages.Length - 1);
        for (int i = 0; i < Parts.Pages.Length; i++) Parts.Pages[i].SetActive(i == Page);
        for (int i = 0; i < Parts.Tabs.Length; i++) Parts.Tabs[i].NormalTint = i == Page ? TabOn : TabOff;
        Parts.Status.Text = Page < Parts.Hints.Length ? Parts.Hints[Page] : "";
    }

    /// <summary>Waits for the key or button to bind in <paramref name="slot"/>.</summary>
    public void BeginCapture(BindingSlot slot)
    {
        EndCapture();
        _capture = slot;
        _captureFrame = Time.FrameCount;
        slot.Capturing = true;
        Engine.UI.Focus.KeysSuspended = true;
        Parts.Status.Text = slot.Device == BindingDevice.Keyboard
            ? "PRESS A KEY FOR " + KeyNames.Of(slot.Action) + "   ·   ESC CANCELS"
            : "PRESS A BUTTON FOR " + KeyNames.Of(slot.Action) + "   ·   B CANCELS";
    }

    /// <summary>RESET TO DEFAULTS: every key and button binding back to the game's own.</summary>
    public void OnResetBindings()
    {
        EndCapture();
        Parts.Options.Bindings.ResetToDefaults();
        Parts.Status.Text = "KEYS AND BUTTONS BACK TO THE DEFAULTS";
    }

    /// <summary>Back to the settings screen.</summary>
    public void OnBack()
    {
        EndCapture();
        Engine.Scenes.LoadInBackground(SceneNames.Settings);
    }

    private void Capture(InputState input)
    {
        var slot = _capture!;
        if (input.GetKeyDown(Key.Escape))
        {
            // Its release, in this frame or a later one, is not a back key.
            _ignoreBackRelease = !input.GetKeyUp(Key.Escape);
            EndCapture();
            Parts.Status.Text = "NOTHING CHANGED";
            return;
        }
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (Key)k;
            if (!input.GetKeyDown(key) || !DriveBindings.CanBind(key, slot.Device)) continue;
            var change = Parts.Options.Bindings.Bind(slot.Action, slot.Device, slot.Slot, key);
            EndCapture();
            Parts.Status.Text = change.SwappedWith is { } other && other != slot.Action
                ? KeyNames.Of(key) + " WAS ON " + KeyNames.Of(other) + (change.GivenBack == Key.None ? ": MOVED HERE" : ": SWAPPED, IT TAKES " + KeyNames.Of(change.GivenBack))
                : KeyNames.Of(key) + " NOW " + KeyNames.Of(slot.Action);
            return;
        }
    }

    private void EndCapture()
    {
        if (_capture is null) return;
        _capture.Capturing = false;
        _capture = null;
        Engine.UI.Focus.KeysSuspended = false;
    }
}
