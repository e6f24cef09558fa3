using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The Arena's readouts: health bar, ammunition, enemies left, and the pick-up and rescue notes.</summary>
public sealed class ArenaHud : Component
{
    public ArenaController? arena;
    public Image? healthFill;
    public Text? healthText;
    public Text? ammoText;
    public Text? enemiesText;
    public Text? objectivesText;
    public GameObject? rescueZone;
    public LevelsManager? levelsManager;

    /// <summary>
    /// Starting values no real reading matches, so the first pass fills each text. The enemy count
    /// is decremented without a floor and could reach -1, hence int.MinValue.
    /// </summary>
    private int _shownHealth = -1, _shownAmmo = -1, _shownEnemies = int.MinValue, _shownObjectives = -1;
    private string? _shownLanguage;

    protected override void LateUpdate()
    {
        var player = arena?.Player;
        var health = player?.GetComponent<Health>();
        if (health != null && healthFill != null)
        {
            healthFill.FillAmount = health.Fraction;
            // Rounded up, so 0.3 health still reads 1 and 0 appears only when none is left.
            int hp = (int)MathF.Ceiling(health.CurrentHealth);
            if (hp != _shownHealth && healthText != null) { _shownHealth = hp; healthText.Value = hp.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        }
        var weapon = player?.GetComponent<Character>()?.Weapon;
        if (weapon != null && ammoText != null)
        {
            // -2 stands for reloading, the one ammo state with translated text. This block
            // compares with _shownLanguage itself, so it must run before that field is updated
            // below.
            int ammo = weapon.IsReloading ? -2 : weapon.Ammo;
            if (ammo != _shownAmmo || (ammo == -2 && !ReferenceEquals(Game.Localization.Language, _shownLanguage)))
            {
                _shownAmmo = ammo;
                ammoText.Value = weapon.IsReloading ? Game.Localization.Get("Hud.Reloading") : $"{weapon.Ammo} / {weapon.MagazineSize}";
            }
        }
        int left = GameManager.instance?.totalEnemiesRemaining ?? 0;
        string language = Game.Localization.Language;
        bool newLanguage = !ReferenceEquals(language, _shownLanguage);
        _shownLanguage = language;
        if ((left != _shownEnemies || newLanguage) && enemiesText != null)
        {
            _shownEnemies = left;
            enemiesText.Value = Game.Localization.Get("Hud.EnemiesLeftCount", Math.Max(left, 0));
        }

        bool box = levelsManager is { isBlackBoxCollected: true };
        // Child 1 is the freed hostage that CollisionManager switches on when the player touches
        // the zone.
        bool freed = rescueZone != null && rescueZone.Transform.ChildCount > 1 && rescueZone.Transform.GetChild(1).GameObject.ActiveSelf;
        // One bit per objective gives 0 to 3: box recovered but hostages still held is 1, both
        // done is 3.
        int state = (box ? 1 : 0) | (freed ? 2 : 0);
        if ((state != _shownObjectives || newLanguage) && objectivesText != null)
        {
            _shownObjectives = state;
            var l = Game.Localization;
            objectivesText.Value = l.Get(box ? "Arena.BoxRecovered" : "Arena.BoxMissing") + "\n" + l.Get(freed ? "Arena.HostagesFreed" : "Arena.HostagesHeld");
        }
    }
}
