using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The screen over a cut: shown, it is black at once, hiding the swap of sets and cameras, then
/// the new shot fades in. The controller still hides it when its wait is over; by then it is clear.
/// </summary>
public sealed class FadeFromBlack : Component
{
    public const float HoldSeconds = 0.15f, FadeSeconds = 0.6f;

    private float _shown;
    private Image? _image;
    private Color _color;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image != null) _color = _image.Color;
    }

    protected override void OnEnable()
    {
        _shown = 0;
        if (_image != null) _image.Color = _color;
    }

    protected override void Update()
    {
        if (_image == null) return;
        // Unscaled: a cut can happen while the game is paused for the help screen.
        _shown += Time.UnscaledDeltaTime;
        float alpha = 1f - MathUtil.Clamp01((_shown - HoldSeconds) / FadeSeconds);
        _image.Color = _color.WithAlpha(_color.A * alpha);
    }
}
