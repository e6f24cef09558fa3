/*
 * Builds widgets as small trees of scene objects, each carrying the components that draw it or
 * take input. Canvas makes the root to pass as the first parent, since UiSystem lays out just what
 * lies under its registered canvases. The other builders go through Node, which creates the object
 * and applies its UiRect; the compound widgets then add Panel and Label children and hand them to
 * the Selectable that drives them. The built component is returned so the caller can adjust it
 * further.
 */
using System.Numerics;

namespace Tenfold.Engine.UI;

/// <summary>Builds common widgets in the game's look so scene code stays short.</summary>
public static class UiFactory
{
    /// <summary>
    /// Builders copy these colours into the widget, so replacing UiSystem.Theme later leaves
    /// widgets already built as they are.
    /// </summary>
    private static UiTheme Theme(Component parent) => parent.Game.Ui.Theme;

    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        // A higher order is drawn later and therefore hit first by the pointer.
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle to group widgets under.</summary>
    public static RectTransform Node(Component parent, string name, UiRect rect)
    {
        // The parent must already belong to a scene, because the child is created in that same
        // scene.
        var go = parent.GameObject.Scene!.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rect.ApplyTo(rt);
        return rt;
    }

    public static Image Panel(Component parent, string name, UiRect rect, Color? color = null, bool border = true)
    {
        var img = Node(parent, name, rect).AddComponent<Image>();
        img.Color = color ?? Theme(parent).Panel;
        img.CornerRadius = UiTheme.CornerRadius;
        if (border) img.Outline = Theme(parent).PanelBorder;
        return img;
    }

    /// <summary>A shaded full-window layer that takes every pointer event beneath it (modal popups).</summary>
    public static Image Blocker(Component parent, string name, Color? color = null)
    {
        // It stretches over its parent, so the parent must fill the window for the layer to do so.
        // Popup widgets have to come later in drawing order, as children or later siblings:
        // keyboard navigation drops whatever was laid out before a full-window raycast graphic.
        var img = Node(parent, name, UiRect.Stretch()).AddComponent<Image>();
        img.Color = color ?? Theme(parent).Blocker;
        return img;
    }

    public static Text Label(Component parent, string name, string text, float size = UiTheme.LabelSize, UiRect? rect = null,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null, bool bold = false, bool shadow = false)
    {
        var label = Node(parent, name, rect ?? UiRect.Stretch()).AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Theme(parent).Text;
        label.Bold = bold;
        label.Shadow = shadow;
        // Labels show; the widget or panel behind them takes the pointer.
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(Component parent, string name, string label, UiRect rect, Action? onClick = null, float fontSize = UiTheme.LabelSize)
    {
        var bg = Panel(parent, name, rect, Theme(parent).Button);
        bg.Outline = Theme(parent).ButtonBorder;
        // Sharing the background's object lets HandlerOf find the button at once when the
        // background is hit.
        var button = bg.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        Label(bg, "Text", label, fontSize, UiRect.Stretch(4), bold: true, shadow: true);
        return button;
    }

    /// <summary>A button whose click calls a named operation of a component, with an optional argument.</summary>
    public static Button Button(Component parent, string name, string label, UiRect rect, Component target, string operation, object? argument = null)
    {
        var button = Button(parent, name, label, rect);
        // The operation is looked up by name at click time, so a misspelt one shows up as a logged
        // error on the click, not here.
        button.onClick.AddBinding(target, operation, argument);
        return button;
    }

    public static Slider Slider(Component parent, string name, UiRect rect, float min = 0, float max = 1, float value = 0,
        Action<float>? onChanged = null, bool wholeNumbers = false)
    {
        var track = Panel(parent, name, rect, Theme(parent).Track);
        track.CornerRadius = 4;
        var slider = track.AddComponent<Slider>();
        var fill = Panel(track, "Fill", UiRect.Stretch(), Theme(parent).Fill, border: false);
        fill.CornerRadius = 4;
        fill.RaycastTarget = false;
        var fillRect = fill.GetComponent<RectTransform>()!;
        // Both horizontal anchors now lie on the left edge and the size is zero, so the fill
        // starts with no width at the track's full height. The left pivot keeps that edge in
        // place.
        fillRect.AnchorMax = new Vector2(0, 1);
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.Pivot = new Vector2(0, 0.5f);
        // The handle is 20 wide. Vertically it is anchored to both edges of the track, so 24 is
        // added to the track's height: a track 10 high gets a handle 34 high.
        var handle = Panel(track, "Handle", new UiRect(new(0, 0), new(0, 1), new(0.5f, 0.5f), Vector2.Zero, new(20, 24)), Theme(parent).Text);
        handle.Outline = Theme(parent).PanelBorder;
        handle.CornerRadius = 5;
        slider.FillRect = fillRect;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        slider.SyncVisuals();
        // Subscribed after the starting value is set, so building the slider cannot call
        // onChanged.
        if (onChanged != null) slider.onValueChanged.AddListener(onChanged);
        return slider;
    }

    public static Toggle Toggle(Component parent, string name, string label, UiRect rect, bool isOn = false, Action<bool>? onChanged = null)
    {
        var hit = Node(parent, name, rect).AddComponent<Image>();
        // The clear image is skipped when drawing but still found by hit tests, which ignore
        // colour, so the whole row is clickable, label included.
        hit.Color = Color.Clear;
        var toggle = hit.AddComponent<Toggle>();
        // A row 40 high gives a box of 28, and the label starts at 44: 4 of offset, the box, then
        // a gap of 12. A stretched rect has a zero or negative Size.Y and falls back to 16.
        float box = MathF.Max(16, rect.Size.Y - 12);
        var boxImg = Panel(hit, "Box", UiRect.At(0, 0.5f, box, box, 4, 0), Theme(parent).Track);
        boxImg.Outline = Theme(parent).ButtonBorder;
        boxImg.CornerRadius = 4;
        var check = Panel(boxImg, "Checkmark", UiRect.Stretch(5), Theme(parent).Highlight, border: false);
        check.CornerRadius = 2;
        check.RaycastTarget = false;
        Label(hit, "Label", label, UiTheme.LabelSize, UiRect.Inset(box + 16, 0, 0, 0), TextAlign.MiddleLeft);
        toggle.TargetGraphic = boxImg;
        toggle.Checkmark = check;
        // Must follow the Checkmark assignment: SyncVisuals does nothing without one, and a toggle
        // built as off would keep showing its mark.
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) toggle.onValueChanged.AddListener(onChanged);
        return toggle;
    }

    public static Image Image(Component parent, string name, UiRect rect, Color? color = null, Texture2D? sprite = null)
    {
        var img = Node(parent, name, rect).AddComponent<Image>();
        // Falls back to white, not to a theme colour. Unlike Label, RaycastTarget is left at its
        // default.
        img.Color = color ?? Color.White;
        img.Sprite = sprite;
        return img;
    }

    public static RawImage RawImage(Component parent, string name, UiRect rect, RenderTexture? texture = null)
    {
        var img = Node(parent, name, rect).AddComponent<RawImage>();
        img.Texture = texture;
        return img;
    }
}
