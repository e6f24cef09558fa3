namespace Tenfold.CombatKit;

/// <summary>
/// A low-poly soldier or civilian under the character's object, so it is hidden and shown with it.
/// The joints are plain transforms that <see cref="FigureAnimator"/> turns; each carries one merged
/// mesh of its look (<see cref="FigureLook"/>), painted from the style's palette.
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
        var meshes = FigureMeshes.For(style.Look, style.Armed);
        var far = FigureMeshes.For(style.Look, style.Armed, coarse: true);
        // One material per figure over its style's palette: six draws, and a figure can still be tinted alone.
        var material = new Material(Color.White) { Name = "Figure", MainTexture = FigurePalette.Texture(style) };

        var root = Joint(game, "Figure", owner.Transform, Vector3.Zero);
        var hips = Joint(game, "Hips", root, new Vector3(0, 0.95f, 0));
        var torso = Shaped(Joint(game, "Torso", hips, Vector3.Zero), meshes.Torso, far.Torso, material);
        var head = Shaped(Joint(game, "Head", torso, new Vector3(0, 0.78f, 0)), meshes.Head, far.Head, material);
        var armL = Shaped(Joint(game, "ArmLeft", torso, new Vector3(-0.32f, 0.58f, 0)), meshes.ArmLeft, far.ArmLeft, material);
        var armR = Shaped(Joint(game, "ArmRight", torso, new Vector3(0.32f, 0.58f, 0)), meshes.ArmRight, far.ArmRight, material);
        // The gun is part of the right arm's mesh; its barrel tip is where shots and flashes start.
        Transform? muzzle = style.Armed ? Joint(game, "Muzzle", armR, meshes.Muzzle) : null;
        var legL = Shaped(Joint(game, "LegLeft", hips, new Vector3(-0.13f, 0, 0)), meshes.LegLeft, far.LegLeft, material);
        var legR = Shaped(Joint(game, "LegRight", hips, new Vector3(0.13f, 0, 0)), meshes.LegRight, far.LegRight, material);

        return new CharacterFigure
        {
            Root = root,
            Hips = hips,
            Torso = torso,
            Head = head,
            ArmLeft = armL,
            ArmRight = armR,
            LegLeft = legL,
            LegRight = legR,
            Muzzle = muzzle,
            Style = style,
        };
    }

    private static Transform Joint(Game game, string name, Transform parent, Vector3 local)
    {
        var go = game.CreateObject(name, parent);
        go.Layer = DamageLayers.IgnoreRaycast;
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static Transform Shaped(Transform joint, Mesh mesh, Mesh far, Material material)
    {
        var r = joint.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.LodMesh = far;
        r.Material = material;
        return joint;
    }
}
