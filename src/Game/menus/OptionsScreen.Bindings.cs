using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

public sealed partial class OptionsScreen
{
    private Rebinding? _rebinding;
    private int _captureEntry = -1, _captureSlot;
    private long _captureFrame;

    public Rebinding Rebinds => _rebinding ??= new Rebinding(Game.Input.Actions, Settings);

    /// <summary>A slot waits for the next key or button; the back key cancels.</summary>
    public bool Capturing => _captureEntry >= 0;

    public bool IsCapturing(int entry, int slot) => _captureEntry == entry && _captureSlot == slot;

    public void StartCapture(int entry, int slot)
    {
        if (Capturing) return;
        Click();
        _captureEntry = entry;
        _captureSlot = slot;
        _captureFrame = Time.FrameCount;
        Refresh();
    }

    private void CancelCapture()
    {
        if (!Capturing) return;
        _captureEntry = -1;
        Refresh();
    }

    private void PollCapture()
    {
        // The press that opened the wait is not the answer to it.
        if (Time.FrameCount == _captureFrame) return;
        if (Input.BackPressed)
        {
            _backFrame = Time.FrameCount;
            CancelCapture();
            return;
        }
        if (Pressed(_captureSlot) is { } control)
        {
            int entry = _captureEntry, slot = _captureSlot;
            _captureEntry = -1;
            TryBind(entry, slot, control);
        }
        // A control the slot's device does not have: nothing is bound, the player is told why, and
        // the slot goes on waiting for one it can take.
        else if (Refusal(_captureSlot) is { } why) ShowNotice(why);
    }

    /// <summary>Why the control that went down this frame cannot go in the slot, or null when none did.</summary>
    private string? Refusal(int slot)
    {
        var words = Game.Localization;
        if (Input.OtherMouseButtonDown) return words.Get("Options.NoSuchButton");
        if (slot == Rebinding.KeyboardSlot)
        {
            for (int b = 0; b < (int)PadButton.Count; b++)
                if (Input.GetPadButtonDown((PadButton)b)) return words.Get("Options.KeysOnly", BindingText.Shown(InputBinding.Of((PadButton)b), words));
            return null;
        }
        // Mouse clicks stay the pointer's: a click elsewhere on the screen is not an answer.
        for (int k = 1; k < (int)Key.Count; k++)
            if ((Key)k != Key.Escape && Input.GetKeyDown((Key)k)) return words.Get("Options.PadOnly", BindingText.Shown(InputBinding.Of((Key)k), words));
        return null;
    }

    /// <summary>Binds a control to an entry's slot, or shows why not; true when bound.</summary>
    public bool TryBind(int entry, int slot, InputBinding control)
    {
        var taken = Rebinds.Bind(Rebinding.Entries[entry], slot, control);
        if (taken != null)
            ShowNotice(Game.Localization.Get("Options.Taken", BindingText.Shown(control, Game.Localization), Game.Localization.Get(taken.Phrase)));
        Refresh();
        return taken == null;
    }

    public void OnResetBindingsButtonClick()
    {
        Click();
        CancelCapture();
        Rebinds.ResetAll();
        Refresh();
    }

    /// <summary>The control that went down this frame and fits the slot, if any.</summary>
    private InputBinding? Pressed(int slot)
    {
        if (slot == Rebinding.KeyboardSlot)
        {
            for (int k = 1; k < (int)Key.Count; k++)
                if ((Key)k != Key.Escape && Input.GetKeyDown((Key)k)) return InputBinding.Of((Key)k);
            for (int b = 0; b < 3; b++)
                if (Input.GetMouseButtonDown((MouseButton)b)) return InputBinding.Of((MouseButton)b);
            return null;
        }
        for (int b = 0; b < (int)PadButton.Count; b++)
            if (Input.GetPadButtonDown((PadButton)b)) return InputBinding.Of((PadButton)b);
        if (Input.GetPadAxis(PadAxis.LeftTrigger) > InputBinding.PressThreshold) return InputBinding.Of(PadAxis.LeftTrigger);
        if (Input.GetPadAxis(PadAxis.RightTrigger) > InputBinding.PressThreshold) return InputBinding.Of(PadAxis.RightTrigger);
        return null;
    }

    /// <summary>What a slot shows: its control, the prompt while it waits, or a dash.</summary>
    public string SlotText(int entry, int slot)
    {
        if (IsCapturing(entry, slot)) return Game.Localization.Get("Options.PressKey");
        var e = Rebinding.Entries[entry];
        if (Rebinds.Current(e, slot) is { } b) return BindingText.Shown(b, Game.Localization);
        // Movement on the pad is the stick, fixed: show it rather than a dash that reads as "no pad".
        return slot == Rebinding.PadSlot && Rebinds.Stick(e) is { } stick ? BindingText.Shown(stick, Game.Localization) : "—";
    }
}
