namespace Tenfold.CombatKit;

/// <summary>Colours of a figure; a null helmet leaves the head bare, no weapon leaves the hands empty.</summary>
public sealed record FigureStyle(Color Body, Color Legs, Color Skin, Color? Helmet, bool Armed)
{
    public static readonly FigureStyle Player = new(new Color(0.42f, 0.46f, 0.22f), new Color(0.33f, 0.36f, 0.18f), new Color(0.85f, 0.68f, 0.52f), new Color(0.30f, 0.34f, 0.16f), true);
    public static readonly FigureStyle EnemyTan = new(new Color(0.78f, 0.66f, 0.45f), new Color(0.62f, 0.52f, 0.35f), new Color(0.80f, 0.62f, 0.46f), new Color(0.72f, 0.14f, 0.12f), true);
    public static readonly FigureStyle EnemyRed = new(new Color(0.70f, 0.16f, 0.13f), new Color(0.66f, 0.55f, 0.38f), new Color(0.80f, 0.62f, 0.46f), new Color(0.55f, 0.10f, 0.08f), true);
    public static readonly FigureStyle HostageWhite = new(new Color(0.93f, 0.93f, 0.90f), new Color(0.20f, 0.32f, 0.70f), new Color(0.88f, 0.72f, 0.58f), null, false);
    public static readonly FigureStyle HostageBlue = new(new Color(0.22f, 0.40f, 0.82f), new Color(0.90f, 0.90f, 0.88f), new Color(0.70f, 0.52f, 0.40f), null, false);
}
