namespace Tenfold.Engine.UI;

/// <summary>
/// Root of a UI tree, drawn over the 3D. Its rectangle is the whole window in reference units:
/// the window is scaled by min(width/1280, height/720), so the 1280×720 reference always fits and
/// the longer side gains room that stretching anchors take up. A canvas below another canvas is
/// drawn as part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher draws later (on top) and takes the pointer first.</summary>
    public int SortOrder { get; set; }

    internal long Order => GameObject.CreationOrder;

    /// <summary>Reference-to-pixel factor for a window of that size.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight) =>
        screenWidth <= 0 || screenHeight <= 0 ? 1f : MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);

    protected internal override void Awake() => Game.Ui.Register(this);
    protected internal override void OnDestroy() => Game.Ui.Unregister(this);

    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return true;
            return false;
        }
    }
}
