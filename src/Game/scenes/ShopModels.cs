using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Scenes;

/// <summary>The shop's preview models: low-poly guns built from boxes and cylinders, and character figures.</summary>
internal static class ShopModels
{
    private const float GunScale = 1.05f, GunHeight = 0.58f;

    // The guns are longer ahead of the grip than behind it; shifting them back by this much (in
    // the gun's own units) puts their middle over the turntable's axis, so a gun turned side-on
    // stays clear of the arrow buttons on either side.
    private const float GunCentre = 0.14f;

    /// <summary>The item's model under <paramref name="parent"/>: a figure standing on the stand's top, or a gun resting in a cradle on it.</summary>
    public static GameObject Build(Scene scene, ShopItem item, int index, Transform parent)
    {
        var root = scene.CreateObject("Item" + index, parent);
        if (item.Kind == ShopItemKind.Character)
        {
            var c = item.Colors!;
            var style = new FigureStyle(Color.FromHex(c.Body), Color.FromHex(c.Legs), Color.FromHex(c.Skin),
                c.Helmet == null ? null : Color.FromHex(c.Helmet), Armed: true);
            CharacterFigure.Build(root, style);
        }
        else
        {
            var gun = scene.CreateObject("Gun", root.Transform);
            gun.Transform.LocalPosition = new Vector3(-GunCentre * GunScale, GunHeight, 0);
            gun.Transform.LocalScale = new Vector3(GunScale);
            // Where the gun's underside meets each cradle fork, in the gun's own units (x along the barrel).
            (float X, float Underside)[] rests;
            if (item.Model == "shotgun") { Shotgun(scene, gun.Transform); rests = [(-0.3f, -0.1f), (0.34f, -0.065f)]; }
            else { Rifle(scene, gun.Transform); rests = [(-0.36f, -0.095f), (0.35f, -0.045f)]; }
            Cradle(scene, root.Transform, rests);
        }
        return root;
    }

    /// <summary>A low plinth with a fork under each rest point, so the gun visibly lies on the stand.</summary>
    private static void Cradle(Scene scene, Transform root, (float X, float Underside)[] rests)
    {
        const float plinth = 0.06f;
        Part(scene, root, "CradleBase", Primitives.Box(new Vector3(1.2f, plinth, 0.3f)), GamePalette.Gunmetal, new Vector3(-GunCentre * GunScale, plinth / 2, 0));
        foreach (var (x, underside) in rests)
        {
            float top = GunHeight + underside * GunScale, h = top - plinth;
            float at = (x - GunCentre) * GunScale;
            Part(scene, root, "CradlePost", Primitives.Box(new Vector3(0.05f, h, 0.05f)), GamePalette.Steel, new Vector3(at, plinth + h / 2, 0));
            Part(scene, root, "CradleFork", Primitives.Box(new Vector3(0.06f, 0.05f, 0.2f)), GamePalette.Steel, new Vector3(at, top - 0.025f, 0));
        }
    }

    private static void Rifle(Scene scene, Transform gun)
    {
        Part(scene, gun, "Receiver", Primitives.Box(new Vector3(0.42f, 0.11f, 0.07f)), GamePalette.Gunmetal, new Vector3(0, 0, 0));
        Part(scene, gun, "Stock", Primitives.Box(new Vector3(0.3f, 0.13f, 0.06f)), GamePalette.Polymer, new Vector3(-0.34f, -0.03f, 0));
        Part(scene, gun, "Handguard", Primitives.Box(new Vector3(0.3f, 0.09f, 0.08f)), GamePalette.Polymer, new Vector3(0.35f, 0.005f, 0));
        Barrel(scene, gun, "Barrel", 0.018f, 0.3f, new Vector3(0.63f, 0.015f, 0));
        Part(scene, gun, "Magazine", Primitives.Box(new Vector3(0.07f, 0.2f, 0.05f)), GamePalette.Gunmetal, new Vector3(0.08f, -0.14f, 0), new Vector3(0, 0, -12));
        Part(scene, gun, "Grip", Primitives.Box(new Vector3(0.05f, 0.13f, 0.05f)), GamePalette.Polymer, new Vector3(-0.13f, -0.1f, 0), new Vector3(0, 0, 15));
        Part(scene, gun, "ScopeMount", Primitives.Box(new Vector3(0.1f, 0.04f, 0.04f)), GamePalette.Gunmetal, new Vector3(0.02f, 0.075f, 0));
        Barrel(scene, gun, "Scope", 0.032f, 0.24f, new Vector3(0.02f, 0.115f, 0), GamePalette.Gunmetal);
    }

    private static void Shotgun(Scene scene, Transform gun)
    {
        Part(scene, gun, "Receiver", Primitives.Box(new Vector3(0.32f, 0.12f, 0.07f)), GamePalette.Gunmetal, new Vector3(0, 0, 0));
        Part(scene, gun, "Stock", Primitives.Box(new Vector3(0.36f, 0.12f, 0.06f)), GamePalette.StockWood, new Vector3(-0.33f, -0.04f, 0), new Vector3(0, 0, 6));
        Barrel(scene, gun, "Barrel", 0.025f, 0.62f, new Vector3(0.46f, 0.03f, 0), GamePalette.Steel);
        Barrel(scene, gun, "Tube", 0.022f, 0.5f, new Vector3(0.4f, -0.025f, 0));
        Part(scene, gun, "Pump", Primitives.Box(new Vector3(0.2f, 0.07f, 0.08f)), GamePalette.StockWood, new Vector3(0.34f, -0.03f, 0));
        Part(scene, gun, "Grip", Primitives.Box(new Vector3(0.05f, 0.12f, 0.05f)), GamePalette.StockWood, new Vector3(-0.12f, -0.09f, 0), new Vector3(0, 0, 15));
    }

    private static void Barrel(Scene scene, Transform gun, string name, float radius, float length, Vector3 center, Color? color = null) =>
        Part(scene, gun, name, Primitives.Cylinder(radius, length, 10), color ?? GamePalette.Gunmetal, center, new Vector3(0, 0, 90));

    private static void Part(Scene scene, Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3? euler = null) =>
        SceneKit.Solid(scene, name, mesh, color, position, euler: euler, parent: parent);
}
