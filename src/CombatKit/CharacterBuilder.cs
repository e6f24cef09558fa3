namespace Tenfold.CombatKit;

/// <summary>
/// Builds ready-to-fight characters in code: capsule collider on the character layer, health
/// store, figure and poses, and the weapon, brain or controls of the kind. Objects are built
/// hidden and shown at the end, so every component wakes fully configured.
/// </summary>
public static class CharacterBuilder
{
    public const float Height = 1.8f;

    public static GameObject CreatePlayer(Game game, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Body(game, "Player", "Player", position, rotation, parent, FigureStyle.Player, Team.Player, out var c);
        var w = Arm(go, c, WeaponPresets.Rifle);
        w.ShotClip = KitSounds.RifleShot;
        go.AddComponent<ShooterInput>();
        go.AddComponent<PlayerController>();
        // His own steps, heard up close.
        go.GetComponent<FigureAnimator>()!.FootstepVolume = 0.6f;
        go.SetActive(true);
        return go;
    }

    /// <summary>An enemy soldier; pass active false to build it asleep (hidden) until the mission wakes it.</summary>
    public static GameObject CreateEnemy(Game game, string name, Vector3 position, Quaternion rotation, Transform? parent = null,
        FigureStyle? style = null, Action<Weapon>? weapon = null, bool active = true)
    {
        var go = Body(game, name, "Enemy", position, rotation, parent, style ?? FigureStyle.EnemyTan, Team.Enemy, out var c);
        Arm(go, c, weapon ?? WeaponPresets.EnemyRifle);
        go.AddComponent<EnemyAI>();
        go.SetActive(active);
        return go;
    }

    public static GameObject CreateHostage(Game game, string name, Vector3 position, Quaternion rotation, Transform? parent = null,
        FigureStyle? style = null, bool kneeling = true, bool active = true)
    {
        var go = Body(game, name, "Hostage", position, rotation, parent, style ?? FigureStyle.HostageWhite, Team.Neutral, out var c);
        c.Health.MaxHealth = 50f;
        go.AddComponent<Hostage>().Kneeling = kneeling;
        go.SetActive(active);
        return go;
    }

    /// <summary>A character body with no weapon or brain, left hidden for the caller to finish and show.</summary>
    public static GameObject Body(Game game, string name, string tag, Vector3 position, Quaternion rotation, Transform? parent,
        FigureStyle style, Team team, out Character character)
    {
        var go = game.CreateObject(name, parent);
        go.SetActive(false);
        go.Tag = tag;
        go.Layer = DamageLayers.Character;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var col = go.AddComponent<CapsuleCollider>();
        col.Radius = 0.35f;
        col.Height = Height;
        col.Center = new Vector3(0, Height / 2, 0);
        col.MaterialName = "Character";
        go.AddComponent<Health>();
        var audio = go.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        // Others are heard from where they stand; the player's own sounds stay centred.
        audio.Positional = team != Team.Player;
        // Shots and reloads come from the chest: sandbags at his feet do not muffle a shot fired over them.
        audio.Origin = new Vector3(0, 1.35f, 0);
        KitAudio.Declare(game.Audio);
        character = go.AddComponent<Character>();
        go.AddComponent<BlobShadow>().Radius = 0.55f;
        character.Team = team;
        var figure = CharacterFigure.Build(go, style);
        character.Figure = figure;
        go.AddComponent<FigureAnimator>().Figure = figure;
        return go;
    }

    private static Weapon Arm(GameObject go, Character c, Action<Weapon> preset)
    {
        var w = go.AddComponent<Weapon>();
        preset(w);
        w.Shooter = go;
        w.Muzzle = c.Figure?.Muzzle;
        var fx = go.AddComponent<ShotEffects>();
        fx.Muzzle = w.Muzzle;
        w.Effects = fx;
        c.Weapon = w;
        return w;
    }
}
