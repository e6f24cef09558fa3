/*
 * Hits on the player, heard through the combat events while enabled, raise a strength that Update
 * drains each frame; both write it to the image as alpha.
 */
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Mission;

/// <summary>The red glow at the screen's edges when the player is hit; stronger for harder hits, fading in half a second.</summary>
public sealed class DamageFlash : Component
{
    public const float FadePerSecond = 1.2f, MaxAlpha = 0.75f;

    public Image? image;

    private CombatEvents? _events;

    public float Strength { get; private set; }

    protected override void Awake() => _events = CombatEvents.For(Game);

    protected override void OnEnable() => _events!.CharacterHit += OnHit;

    protected override void OnDisable() => _events!.CharacterHit -= OnHit;

    private void OnHit(HitInfo hit)
    {
        if (!hit.Victim.CompareTag("Player")) return;
        // The 0.3 floor keeps light hits visible: from rest, 5 damage gives 0.3 + 0.25 = 0.55,
        // gone in about 0.46 s, and 9 reaches the cap.
        Strength = MathF.Min(MaxAlpha, MathF.Max(Strength, 0.3f) + hit.Amount / 20f);
        Show();
    }

    protected override void Update()
    {
        // The frame that drained it to zero already disabled the image.
        if (Strength <= 0) return;
        Strength = MathF.Max(0, Strength - FadePerSecond * Time.DeltaTime);
        Show();
    }

    private void Show()
    {
        if (image == null) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, Strength);
        image.Enabled = Strength > 0;
    }
}
