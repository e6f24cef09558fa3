namespace Tenfold.Engine.UI;

/// <summary>An on/off switch; a click flips it and its checkmark shows the state.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Setting it fires the change when it differs.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            SyncVisuals();
            onValueChanged.Invoke(value);
        }
    }

    public UiEvent<bool> onValueChanged { get; } = new();
    /// <summary>Shown only while on.</summary>
    public Graphic? Checkmark { get; set; }

    public void SetIsOnWithoutNotify(bool value) { _isOn = value; SyncVisuals(); }

    internal override void PointerClick() => IsOn = !IsOn;
    internal override void Submit() => IsOn = !IsOn;

    internal override void SyncVisuals()
    {
        if (Checkmark != null && Checkmark.Enabled != _isOn) Checkmark.Enabled = _isOn;
    }
}
