namespace Tenfold.Engine.UI;

/// <summary>Tints a selectable lays over its target graphic, by state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Normal: Color.White,
        Highlighted: new Color(1.25f, 1.2f, 1.05f),
        Pressed: new Color(0.75f, 0.72f, 0.65f),
        Selected: new Color(1.2f, 1.15f, 1f),
        Disabled: new Color(0.55f, 0.55f, 0.55f, 0.7f));
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>Base of widgets the pointer and the keyboard can operate: buttons, sliders, toggles.</summary>
public abstract class Selectable : Component
{
    private Graphic? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// False keeps the widget out of keyboard and pad navigation (the pointer still works): a banner
    /// strip on its own canvas above a menu would otherwise take the keyboard from the menu.
    /// </summary>
    public bool Navigable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state; by default the first graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GameObject.GetComponent<Graphic>();
        set { _target = value; _targetSet = true; }
    }

    /// <summary>Interactable and on a live object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            var ui = Game.Ui;
            if (ui.Pressed == this && ui.Hovered == this) return SelectionState.Pressed;
            if (ui.Hovered == this && ui.Pressed == null) return SelectionState.Highlighted;
            if (ui.Selected == this) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>Screen rectangle of the last layout, in pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    internal void ApplyTint()
    {
        var target = TargetGraphic;
        if (target == null) return;
        var c = Colors;
        target.TintedBy = this;
        target.Tint = State switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            SelectionState.Selected => c.Selected,
            _ => c.Normal,
        };
    }

    // Pointer and keyboard hooks, run by the UI system.
    internal virtual void PointerDown(System.Numerics.Vector2 position) { }
    internal virtual void PointerDrag(System.Numerics.Vector2 position) { }
    internal virtual void PointerUp() { }
    internal virtual void PointerClick() { }
    /// <summary>Submit key (Enter, Space, pad South) on the selected widget.</summary>
    internal virtual void Submit() { }
    /// <summary>Left/right on the selected widget; true when it used the key.</summary>
    internal virtual bool Move(int direction) => false;
    /// <summary>Keeps child visuals (fill, handle, checkmark) in step before layout.</summary>
    internal virtual void SyncVisuals() { }
}
