using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Scenes;

/// <summary>Pieces the level selection and the shop build their screens from.</summary>
internal static class MenuSceneParts
{
    public static readonly Color Green = Color.FromHex("#62D65A");
    public static readonly Color Red = Color.FromHex("#D9503F");

    /// <summary>A rectangle given by its centre in reference pixels from the parent's top left.</summary>
    public static UiRect Box(float centerX, float centerY, float width, float height) =>
        new(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(centerX, centerY), new(width, height));

    /// <summary>An animator, disabled until the screen's intro enables it, that pops its object in.</summary>
    public static Animator PopIn(GameObject go, float seconds = 0.35f)
    {
        go.Transform.LocalScale = new Vector3(0, 0, 1);
        return Disabled(go, new AnimationClip("PopIn",
        [
            new Keyframe(0, Scale: new Vector3(0, 0, 1)),
            new Keyframe(seconds * 0.7f, Scale: new Vector3(1.08f, 1.08f, 1)),
            new Keyframe(seconds, Scale: Vector3.One),
        ]));
    }

    /// <summary>An animator, disabled until enabled, that unfolds its object from its pivot's edge.</summary>
    public static Animator Unfold(GameObject go, float seconds = 0.35f)
    {
        go.Transform.LocalScale = new Vector3(1, 0, 1);
        return Disabled(go, new AnimationClip("Unfold",
        [
            new Keyframe(0, Scale: new Vector3(1, 0, 1)),
            new Keyframe(seconds, Scale: Vector3.One),
        ]));
    }

    private static Animator Disabled(GameObject go, AnimationClip clip)
    {
        var animator = go.AddComponent<Animator>();
        animator.Clip = clip;
        animator.Enabled = false;
        return animator;
    }

    /// <summary>A padlock drawn from two shapes: an amber body and an outlined shackle above it.</summary>
    public static RectTransform Padlock(Component parent, string name, UiRect rect, Color? color = null)
    {
        var c = color ?? GamePalette.Amber;
        var root = UiFactory.Node(parent, name, rect);
        var shackle = UiFactory.Panel(root, "Shackle", new UiRect(new(0.22f, 0f), new(0.78f, 0.62f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), Color.Clear);
        shackle.Outline = c;
        shackle.OutlineWidth = MathF.Max(2f, rect.Size.X * 0.1f);
        shackle.CornerRadius = rect.Size.X * 0.26f;
        shackle.RaycastTarget = false;
        var body = UiFactory.Panel(root, "Body", new UiRect(new(0.08f, 0.42f), new(0.92f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), c, border: false);
        body.CornerRadius = rect.Size.X * 0.1f;
        body.RaycastTarget = false;
        var hole = UiFactory.Panel(body, "Keyhole", new UiRect(new(0.44f, 0.3f), new(0.56f, 0.72f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), GamePalette.Track, border: false);
        hole.CornerRadius = 2;
        hole.RaycastTarget = false;
        return root;
    }

    /// <summary>A round amber coin with a dark rim, for cash and prices.</summary>
    public static Image Coin(Component parent, string name, UiRect rect)
    {
        var coin = UiFactory.Panel(parent, name, rect, GamePalette.Amber, border: false);
        coin.CornerRadius = rect.Size.X / 2;
        coin.Outline = Color.FromHex("#8A5A12");
        coin.OutlineWidth = 2;
        coin.RaycastTarget = false;
        var mark = UiFactory.Label(coin, "Mark", "$", rect.Size.Y * 0.7f, UiRect.Stretch(), color: Color.FromHex("#5A3A08"), bold: true);
        mark.RaycastTarget = false;
        return coin;
    }

    /// <summary>A button whose click runs a named operation of the screen, with an optional argument.</summary>
    public static Button Btn(Component parent, string name, string label, UiRect rect, Component target, string operation,
        float fontSize = UiTheme.LabelSize, object? argument = null)
    {
        var button = UiFactory.Button(parent, name, label, rect, fontSize: fontSize);
        button.onClick.AddBinding(target, operation, argument);
        return button;
    }

    /// <summary>A full-window layer; transparent ones still take every touch beneath them.</summary>
    public static Image Layer(Component parent, string name, Color color)
    {
        var img = UiFactory.Blocker(parent, name, color);
        return img;
    }
}
