namespace Tenfold.CombatKit;

/// <summary>Ready settings for the kit's guns.</summary>
public static class WeaponPresets
{
    public static void Rifle(Weapon w)
    {
        w.WeaponName = "Rifle"; w.FireRate = 8f; w.Damage = 20f; w.Range = 150f; w.Spread = 1.1f; w.AimSpread = 0.3f;
        w.BloomPerShot = 0.22f; w.MaxBloom = 1.4f; w.BloomRecovery = 5f;
        w.MagazineSize = 30; w.Ammo = 30; w.ReloadTime = 1.6f; w.ShotClip = KitSounds.RifleShot;
    }

    public static void Pistol(Weapon w)
    {
        w.WeaponName = "Pistol"; w.FireRate = 3f; w.Damage = 15f; w.Range = 60f; w.Spread = 1.6f; w.AimSpread = 0.5f;
        w.BloomPerShot = 0.5f; w.MaxBloom = 1.5f; w.BloomRecovery = 4f;
        w.MagazineSize = 12; w.Ammo = 12; w.ReloadTime = 1.1f; w.ShotClip = KitSounds.Gunshot;
    }

    /// <summary>The enemies' rifle: slower and weaker than the player's, so fights can be won.</summary>
    public static void EnemyRifle(Weapon w)
    {
        w.WeaponName = "EnemyRifle"; w.FireRate = 5f; w.Damage = 6f; w.Range = 80f; w.Spread = 0f; w.AimSpread = 0f;
        w.MagazineSize = 25; w.Ammo = 25; w.ReloadTime = 2f; w.ShotClip = KitSounds.Gunshot;
        // A player peeking over cover shows only his head: it costs him, but less than a clean headshot.
        w.HeadshotMultiplier = 1.5f;
    }
}
