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

    /// <summary>Height of the hips above the feet when kneeling on the bent legs.</summary>
    public const float KneelHipsHeight = 0.52f;

    private FigureMeshes _near = null!, _far = null!;
    private MeshRenderer _legLeft = null!, _legRight = null!;

    /// <summary>Whether the legs are the bent kneeling pair.</summary>
    public bool Kneeling { get; private set; }

    /// <summary>
    /// Kneels on legs bent at the knee: hips down to <see cref="KneelHipsHeight"/>, the left thigh
    /// level with its foot flat ahead, the right knee and toes on the ground; the torso leans forward
    /// by <paramref name="lean"/> radians. The arms are left as they are.
    /// </summary>
    public void Kneel(float lean)
    {
        UseKneelingLegs(true);
        Hips.LocalPosition = new Vector3(0, KneelHipsHeight, 0);
        Torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        LegLeft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        LegRight.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Swaps between the straight legs (walking, standing, crouching) and the bent kneeling pair.</summary>
    public void UseKneelingLegs(bool kneeling)
    {
        if (kneeling == Kneeling) return;
        Kneeling = kneeling;
        _legLeft.Mesh = kneeling ? _near.KneelFront : _near.LegLeft;
        _legLeft.LodMesh = kneeling ? _far.KneelFront : _far.LegLeft;
        _legRight.Mesh = kneeling ? _near.KneelBack : _near.LegRight;
        _legRight.LodMesh = kneeling ? _far.KneelBack : _far.LegRight;
    }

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
            _near = meshes,
            _far = far,
            _legLeft = legL.GameObject.GetComponent<MeshRenderer>()!,
            _legRight = legR.GameObject.GetComponent<MeshRenderer>()!,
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
