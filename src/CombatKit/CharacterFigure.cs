namespace Tenfold.CombatKit;

/// <summary>
/// A low-poly soldier or civilian built from engine primitives under the character's object, so it
/// is hidden and shown with it. The joints are plain transforms that <see cref="FigureAnimator"/> turns.
/// </summary>
public sealed class CharacterFigure
{
    public Transform Root { get; private init; } = null!;
    public Transform Hips { get; private init; } = null!;
    public Transform Torso { get; private init; } = null!;
    public Transform Head { get; private init; } = null!;
    public Transform ArmLeft { get; private init; } = null!;
    public Transform ArmRight { get; private init; } = null!;
    public Transform LegLeft { get; private init; } = null!;
    public Transform LegRight { get; private init; } = null!;
    /// <summary>Tip of the weapon barrel; null when unarmed.</summary>
    public Transform? Muzzle { get; private init; }
    public FigureStyle Style { get; private init; } = FigureStyle.Player;

    public static CharacterFigure Build(GameObject owner, FigureStyle style)
    {
        var game = owner.Game;
        var body = new Material(style.Body) { Name = "Body" };
        var legs = new Material(style.Legs) { Name = "Legs" };
        var skin = new Material(style.Skin) { Name = "Skin" };

        var root = Joint(game, "Figure", owner.Transform, Vector3.Zero);
        var hips = Joint(game, "Hips", root, new Vector3(0, 0.95f, 0));
        var torso = Joint(game, "Torso", hips, Vector3.Zero);
        Part(game, "Chest", torso, new Vector3(0, 0.32f, 0), Primitives.Box(new Vector3(0.5f, 0.62f, 0.28f)), body);
        var head = Joint(game, "Head", torso, new Vector3(0, 0.78f, 0));
        Part(game, "Face", head, Vector3.Zero, Primitives.Sphere(0.15f, 8), skin);
        if (style.Helmet is { } helmet)
            Part(game, "Helmet", head, new Vector3(0, 0.06f, 0), Primitives.Cylinder(0.17f, 0.12f, 8), new Material(helmet) { Name = "Helmet" });

        var armL = Joint(game, "ArmLeft", torso, new Vector3(-0.32f, 0.58f, 0));
        Part(game, "UpperArmLeft", armL, new Vector3(0, -0.3f, 0), Primitives.Box(new Vector3(0.14f, 0.6f, 0.14f)), body);
        var armR = Joint(game, "ArmRight", torso, new Vector3(0.32f, 0.58f, 0));
        Part(game, "UpperArmRight", armR, new Vector3(0, -0.3f, 0), Primitives.Box(new Vector3(0.14f, 0.6f, 0.14f)), body);

        Transform? muzzle = null;
        if (style.Armed)
        {
            // The gun lies along the arm, so it points ahead when the arm is raised to aim.
            var gun = Part(game, "Weapon", armR, new Vector3(0, -0.62f, 0.08f), Primitives.Box(new Vector3(0.07f, 0.65f, 0.1f)),
                new Material(new Color(0.12f, 0.12f, 0.12f)) { Name = "Gunmetal" });
            muzzle = Joint(game, "Muzzle", gun, new Vector3(0, -0.34f, 0));
        }

        var legL = Joint(game, "LegLeft", hips, new Vector3(-0.13f, 0, 0));
        Part(game, "ThighLeft", legL, new Vector3(0, -0.47f, 0), Primitives.Box(new Vector3(0.18f, 0.94f, 0.2f)), legs);
        var legR = Joint(game, "LegRight", hips, new Vector3(0.13f, 0, 0));
        Part(game, "ThighRight", legR, new Vector3(0, -0.47f, 0), Primitives.Box(new Vector3(0.18f, 0.94f, 0.2f)), legs);

        return new CharacterFigure
        {
            Root = root, Hips = hips, Torso = torso, Head = head, ArmLeft = armL, ArmRight = armR,
            LegLeft = legL, LegRight = legR, Muzzle = muzzle, Style = style,
        };
    }

    private static Transform Joint(Game game, string name, Transform parent, Vector3 local)
    {
        var go = game.CreateObject(name, parent);
        go.Layer = DamageLayers.IgnoreRaycast;
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static Transform Part(Game game, string name, Transform parent, Vector3 local, Mesh mesh, Material material)
    {
        var t = Joint(game, name, parent, local);
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return t;
    }
}
