/*
 * Polls the player once a frame, after the ordinary updates, and copies health, ammunition and the
 * black box state onto the HUD. Each text is rewritten only when its value differs from the one
 * last shown, while the health bar's fill is set on each pass. A language change clears the
 * remembered ammunition and box values, so the next LateUpdate writes those texts again in the new
 * language. Nothing is refreshed while there is no living player object.
 */
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Mission;

/// <summary>The mission's readouts that follow the player: health, ammunition and, in mission 2, the black box.</summary>
public sealed class MissionHud : Component
{
    public GameController? gameController;
    public LevelsManager? levelsManager;
    public Image? healthFill;
    public Text? healthText;
    public Text? ammoText;
    /// <summary>Shown only in the mission that needs the black box.</summary>
    public Text? blackBoxText;

    /// <summary>
    /// -1 means nothing shown yet; box states are 0 or 1, so the first pass always writes that
    /// text. Health is plain digits and needs no reset on a language change.
    /// </summary>
    private int _shownHealth = -1, _shownAmmo = -1, _shownBox = -1;
    // Readouts change many times a second under fire: their texts are made once.
    private string[] _ammoTexts = [];
    private int _ammoTextsFor = -1;
    private static readonly string[] HealthTexts = Enumerable.Range(0, 1001).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    protected override void Start() => blackBoxText?.GameObject.SetActive(levelsManager is { Mission: 2 });

    protected override void OnEnable() => Game.Localization.LanguageChanged += OnLanguageChanged;

    protected override void OnDisable() => Game.Localization.LanguageChanged -= OnLanguageChanged;

    // The texts below are written from phrases only when their value changes, so a new language rewrites them.
    private void OnLanguageChanged(string language) => _shownAmmo = _shownBox = -1;

    protected override void LateUpdate()
    {
        var player = gameController?.Player;
        if (player == null || player.IsDestroyed) return;
        if (player.GetComponent<Health>() is { } health && healthFill != null)
        {
            healthFill.FillAmount = health.Fraction;
            // Rounding up keeps a sliver of health visible: 0.2 reads as 1, and 0 appears only
            // once none is left.
            int hp = (int)MathF.Ceiling(health.CurrentHealth);
            if (hp != _shownHealth && healthText != null)
            {
                _shownHealth = hp;
                healthText.Value = hp >= 0 && hp < HealthTexts.Length ? HealthTexts[hp] : hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        if (player.GetComponent<Character>()?.Weapon is { } weapon && ammoText != null)
        {
            // Reloading gets its own key, -2, apart from the -1 reset, so a language change during
            // a reload still rewrites the text.
            int ammo = weapon.IsReloading ? -2 : weapon.Ammo;
            if (ammo != _shownAmmo)
            {
                _shownAmmo = ammo;
                ammoText.Value = weapon.IsReloading ? Game.Localization.Get("Hud.Reloading") : AmmoText(weapon.Ammo, weapon.MagazineSize);
            }
        }
        if (blackBoxText != null && levelsManager != null)
        {
            int box = levelsManager.isBlackBoxCollected ? 1 : 0;
            if (box != _shownBox)
            {
                _shownBox = box;
                blackBoxText.Value = Game.Localization.Get(box == 1 ? "Hud.BlackBoxRecovered" : "Hud.BlackBoxMissing");
                blackBoxText.Color = box == 1 ? Color.FromHex("#8FD45A") : GamePalette.Amber;
            }
        }
    }

    private string AmmoText(int ammo, int magazine)
    {
        // The table is rebuilt when the magazine size changes: size 30 makes 31 texts, "0 / 30" to
        // "30 / 30". Sizes above 500 are formatted on demand.
        if (magazine != _ammoTextsFor && magazine >= 0 && magazine <= 500)
        {
            _ammoTextsFor = magazine;
            _ammoTexts = new string[magazine + 1];
            for (int i = 0; i <= magazine; i++) _ammoTexts[i] = $"{i} / {magazine}";
        }
        // The range check also covers ammunition above the magazine size, which has no table
        // entry.
        return magazine == _ammoTextsFor && ammo >= 0 && ammo <= magazine ? _ammoTexts[ammo] : $"{ammo} / {magazine}";
    }
}
