namespace Tenfold.CombatKit;

/// <summary>The cut of a figure: what it wears on its head and body and which gun it carries.</summary>
public enum FigureLook
{
    /// <summary>Helmet, plate vest with pouches, radio pack, knee pads, scoped rifle.</summary>
    Soldier,
    /// <summary>Head wrap and face scarf, long tunic, chest rig and bandolier, wooden-stocked rifle.</summary>
    Insurgent,
    /// <summary>Beret and goggles, heavy vest with collar and shoulder plates, drum-fed rifle.</summary>
    Elite,
    /// <summary>Bare head with hair, loose shirt with rolled sleeves, no gear.</summary>
    Civilian,
}

/// <summary>
/// Colours and cut of a figure. The helmet colour tints whatever the look wears on its head (a null
/// one leaves the head bare); no weapon leaves the hands empty.
/// </summary>
public sealed record FigureStyle(Color Body, Color Legs, Color Skin, Color? Helmet, bool Armed, FigureLook Look = FigureLook.Soldier)
{
    public static readonly FigureStyle Player = new(new Color(0.42f, 0.46f, 0.22f), new Color(0.33f, 0.36f, 0.18f), new Color(0.85f, 0.68f, 0.52f), new Color(0.30f, 0.34f, 0.16f), true);
    public static readonly FigureStyle EnemyTan = new(new Color(0.78f, 0.66f, 0.45f), new Color(0.62f, 0.52f, 0.35f), new Color(0.80f, 0.62f, 0.46f), new Color(0.72f, 0.14f, 0.12f), true, FigureLook.Insurgent);
    public static readonly FigureStyle EnemyRed = new(new Color(0.70f, 0.16f, 0.13f), new Color(0.66f, 0.55f, 0.38f), new Color(0.80f, 0.62f, 0.46f), new Color(0.55f, 0.10f, 0.08f), true, FigureLook.Elite);
    public static readonly FigureStyle HostageWhite = new(new Color(0.93f, 0.93f, 0.90f), new Color(0.20f, 0.32f, 0.70f), new Color(0.88f, 0.72f, 0.58f), null, false, FigureLook.Civilian);
    public static readonly FigureStyle HostageBlue = new(new Color(0.22f, 0.40f, 0.82f), new Color(0.90f, 0.90f, 0.88f), new Color(0.70f, 0.52f, 0.40f), null, false, FigureLook.Civilian);
}
