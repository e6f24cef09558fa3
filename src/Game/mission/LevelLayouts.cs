using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>The look of a level: sky, fog, light and the palette its props are painted from.</summary>
public sealed record LevelTheme
{
    public string Sky { get; init; } = "#A7BCCB";
    public string Fog { get; init; } = "#B4C2C6";
    public float FogStart { get; init; } = 30f;
    public float FogEnd { get; init; } = 110f;
    public string Ambient { get; init; } = "#6B6E75";
    /// <summary>The sky overhead; <see cref="Sky"/> is its colour at the horizon. Null derives a deeper blue.</summary>
    public string? SkyTop { get; init; }
    /// <summary>Light bounced up from the ground onto faces turned down (the lower half of the ambient light).</summary>
    public string? GroundAmbient { get; init; }
    public string Sun { get; init; } = "#FFF2D9";
    public float[] SunDirection { get; init; } = [-0.45f, -1f, 0.35f];
    /// <summary>Named colours ("ground", "wall", ...) that props refer to; a prop may also give "#RRGGBB".</summary>
    public Dictionary<string, string> Palette { get; init; } = new();
}

/// <summary>One piece of scenery: a kind of prop at a ground position, with its size, turn and colour.</summary>
public sealed record PropLayout
{
    public string Kind { get; init; } = "box";
    public float[] At { get; init; } = [0, 0];
    public float[]? Size { get; init; }
    public float Yaw { get; init; }
    public string? Color { get; init; }
    /// <summary>Height of the prop's base above the ground (a crate on a crate).</summary>
    public float Y { get; init; }
}

/// <summary>An enemy's post: ground position, facing, and which uniform it wears.</summary>
public sealed record EnemyLayout
{
    public float[] At { get; init; } = [0, 0];
    public float Yaw { get; init; }
    public string Style { get; init; } = "tan";
    /// <summary>Ground points the soldier walks between while unalerted.</summary>
    public List<float[]> Patrol { get; init; } = new();
}

/// <summary>
/// How a level's enemies fight, before the difficulty's scales: the campaign's slope from a first
/// mission that teaches to a last one that tests. Absent values are the kit soldier's own.
/// </summary>
public sealed record EnemyTuning
{
    /// <summary>Damage of one round at normal.</summary>
    public float Damage { get; init; } = 3.5f;
    /// <summary>Seconds from noticing someone to the first shot.</summary>
    public float Reaction { get; init; } = 0.8f;
    /// <summary>Spread in degrees at point blank, and what each metre adds.</summary>
    public float Spread { get; init; } = 1.8f;
    public float SpreadPerMetre { get; init; } = 0.06f;
    /// <summary>Spread added per m/s the target moves, and for a crouching target: what side-steps and ducking buy the player.</summary>
    public float MovingSpread { get; init; } = 1.5f;
    public float CrouchSpread { get; init; } = 2f;
    /// <summary>Metres a soldier sees and hears gunfire.</summary>
    public float Sight { get; init; } = 45f;
    public float Hearing { get; init; } = 35f;
    /// <summary>Seconds between bursts, shortest and longest.</summary>
    public float[] BurstPause { get; init; } = [1.0f, 2.0f];
}

public sealed record HostageLayout
{
    public float[] At { get; init; } = [0, 0];
    public int Count { get; init; } = 1;
}

public sealed record LevelLayout
{
    public string Name { get; init; } = "";
    public LevelTheme Theme { get; init; } = new();
    /// <summary>Half the width (x) and depth (z) of the ground the fight keeps to.</summary>
    public float[] HalfSize { get; init; } = [30, 30];
    /// <summary>x, z and facing of the player's start.</summary>
    public float[] PlayerSpawn { get; init; } = [0, -24, 0];
    public List<PropLayout> Props { get; init; } = new();
    /// <summary>In wave order: the first three are awake when the mission starts.</summary>
    public List<EnemyLayout> Enemies { get; init; } = new();
    public HostageLayout? Hostages { get; init; }
    public float[]? BlackBox { get; init; }
    public EnemyTuning Fight { get; init; } = new();
}

/// <summary>The ten levels of "GamePlay", from content/levels.json.</summary>
public static class LevelLayouts
{
    public const string FileName = "levels.json";

    private static readonly Lazy<IReadOnlyList<LevelLayout>> Shipped = new(() => Load(ContentFile.PathOf(FileName)));

    private sealed record FileShape(List<LevelLayout>? Levels);

    /// <summary>The shipped levels, read once per process (they never change while it runs).</summary>
    public static IReadOnlyList<LevelLayout> LoadShipped() => Shipped.Value;

    /// <summary>Ten levels, each with enemies and a spawn inside its ground.</summary>
    public static IReadOnlyList<LevelLayout> Load(string path)
    {
        var list = ContentFile.ReadOrNull<FileShape>(path)?.Levels ?? throw new InvalidDataException($"{path}: no \"levels\" list.");
        if (list.Count != LevelsManager.MissionCount)
            throw new InvalidDataException($"{path}: {list.Count} levels, the game has {LevelsManager.MissionCount} missions.");
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            string where = $"{path}: level {i + 1}";
            if (l.Enemies.Count == 0) throw new InvalidDataException($"{where} has no enemies.");
            if (l.HalfSize.Length != 2 || l.PlayerSpawn.Length != 3) throw new InvalidDataException($"{where}: halfSize is [x, z], playerSpawn [x, z, yaw].");
            if (MathF.Abs(l.PlayerSpawn[0]) > l.HalfSize[0] || MathF.Abs(l.PlayerSpawn[1]) > l.HalfSize[1])
                throw new InvalidDataException($"{where}: the player spawns outside the ground.");
            foreach (var e in l.Enemies)
                if (e.At.Length != 2 || MathF.Abs(e.At[0]) > l.HalfSize[0] || MathF.Abs(e.At[1]) > l.HalfSize[1])
                    throw new InvalidDataException($"{where}: an enemy stands outside the ground.");
            var f = l.Fight;
            if (f.BurstPause.Length != 2 || f.BurstPause[0] > f.BurstPause[1] || f.Damage <= 0 || f.Reaction < 0 || f.Spread < 0 || f.SpreadPerMetre < 0 || f.MovingSpread < 0 || f.CrouchSpread < 0 || f.Sight <= 0 || f.Hearing < 0)
                throw new InvalidDataException($"{where}: fight needs damage and sight above 0, no value below 0, and burstPause [shortest, longest].");
            foreach (var p in l.Props)
                if (p.Color != null && !p.Color.StartsWith('#') && !l.Theme.Palette.ContainsKey(p.Color))
                    throw new InvalidDataException($"{where}: colour \"{p.Color}\" is not in its palette.");
        }
        return list.AsReadOnly();
    }
}
