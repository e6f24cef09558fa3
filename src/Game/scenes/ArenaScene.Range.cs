/*
 * Builds the shooting range outside the south wall: a lane of targets, a booth, and a rig with its
 * own camera and gun. TargetRangeBooth places the scenery, calls DecalTemplates for the hit marks,
 * assembles the gun with Burst for its particle effects, and wires the pieces into GunShoot. The
 * finished rig is left inactive in TargetRange.rangeRig. Solid, Upright and Drum, shared with the
 * rest of the arena, make the physical pieces and give them the material names that the marks
 * correspond to.
 */
using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

internal sealed partial class ArenaScene
{
    /// <summary>
    /// Centre line of the lane; the other z values in the booth are offsets from it. The backstop
    /// is 9 wide, so it runs from -35.5 to -26.5 and just meets the outer face of the south wall.
    /// </summary>
    private const float RangeZ = -31f;

    /// <summary>
    /// A lane south of the compound with one target of each physical material, and a booth whose
    /// camera carries the pointer-aimed gun.
    /// </summary>
    private static void TargetRangeBooth(Scene scene, TargetRange range)
    {
        var lane = scene.CreateObject("TargetRange").Transform;
        Solid(scene, "RangeBackstop", new Vector3(1, 3.5f, 9), Color.FromHex("#6E6656"), new Vector3(-16.5f, 1.75f, RangeZ), "Stone", lane);
        Solid(scene, "RangeWallSouth", new Vector3(18, 2.2f, 0.6f), GamePalette.Concrete, new Vector3(-8, 1.1f, RangeZ - 4.5f), "Stone", lane);
        Solid(scene, "BoothRoof", new Vector3(2.6f, 0.2f, 3f), GamePalette.Roof, new Vector3(-1.5f, 2.9f, RangeZ), "Wood", lane, collider: false);
        Solid(scene, "BoothCounter", new Vector3(0.6f, 1.0f, 2.6f), GamePalette.CrateWood, new Vector3(-2.4f, 0.5f, RangeZ), "Wood", lane);

        // The targets stand in a row at this x, 2 in front of the backstop's centre and 13.3 from
        // the camera at -1.2.
        float x = -14.5f;
        Solid(scene, "SteelPlate", new Vector3(0.15f, 1.1f, 0.9f), Color.FromHex("#8C98A3"), new Vector3(x, 1.2f, RangeZ - 3f), "Metal", lane);
        Solid(scene, "WoodBoard", new Vector3(0.15f, 1.2f, 0.9f), Color.FromHex("#B08450"), new Vector3(x, 1.1f, RangeZ - 1.9f), "Wood", lane);
        Solid(scene, "SandbagTarget", new Vector3(0.9f, 0.9f, 1.0f), GamePalette.Sandbag, new Vector3(x, 0.45f, RangeZ - 0.8f), "Sand", lane);
        Solid(scene, "StoneBlock", new Vector3(0.9f, 1.0f, 0.9f), Color.FromHex("#8F8B82"), new Vector3(x, 0.5f, RangeZ + 0.3f), "Stone", lane);
        Drum(scene, new Vector3(x, 0, RangeZ + 1.4f), GamePalette.DrumBlue, "WaterFilled", lane);
        var ext = Drum(scene, new Vector3(x, 0, RangeZ + 2.4f), Color.FromHex("#C8322A"), "WaterFilledExtinguish", lane);
        ext.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.6f);
        Upright(scene, "Dummy", Primitives.Capsule(0.3f, 1.8f, 10), Color.FromHex("#C99A7A"), new Vector3(x, 0.9f, RangeZ + 3.4f),
            0.3f, 1.8f, "Meat", lane);
        // Stands 1.5 nearer the shooter than the row, between the stone block and the first drum,
        // so it partly screens them.
        Solid(scene, "HostageCutout", new Vector3(0.1f, 1.6f, 0.6f), Color.FromHex("#E8E8F0"), new Vector3(x + 1.5f, 0.8f, RangeZ + 0.9f), "Hostage", lane);

        var templates = DecalTemplates(scene);

        var rig = scene.CreateObject("RangeRig");
        // Switched off before the camera and gun are added, so the rig is never active half built.
        rig.SetActive(false);
        rig.Transform.Position = new Vector3(-1.2f, 1.6f, RangeZ);
        // A yaw of -90 faces down the lane towards negative x, and the pitch of 4 tips the view
        // slightly down.
        rig.Transform.Rotation = MathUtil.FromEuler(4, -90, 0);
        var cam = rig.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Depth = 5;
        var gun = scene.CreateObject("RangeGun", rig.Transform);
        gun.Transform.LocalPosition = new Vector3(0.28f, -0.26f, 0.75f);
        gun.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        // Solid sets a world rotation with only a yaw, which would leave the body askew under the
        // turned rig. Resetting the local rotation lines it up with the gun; passing the gun's own
        // position puts it at the local origin.
        Solid(scene, "GunBody", new Vector3(0.09f, 0.13f, 0.55f), Color.FromHex("#2B2D2A"), gun.Transform.Position, null, gun.Transform, collider: false)
            .Transform.LocalRotation = Quaternion.Identity;
        var barrel = Solid(scene, "GunBarrel", new Vector3(0.04f, 0.04f, 0.35f), Color.FromHex("#1A1B19"), gun.Transform.Position, null, gun.Transform, collider: false);
        // Replaces the world position given to Solid with an offset along the gun, and the next
        // line undoes the world rotation as for the body.
        barrel.Transform.LocalPosition = new Vector3(0, 0.03f, 0.42f);
        barrel.Transform.LocalRotation = Quaternion.Identity;
        var end = scene.CreateObject("GunEnd", gun.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0.03f, 0.62f);
        var flash = Burst(end, "MuzzleFlash", Color.FromHex("#FFE08A"), Color.FromHex("#FF8A2000"), 12, 0.12f, 25f, 3f);
        var ejectObj = scene.CreateObject("CartridgeEjection", gun.Transform);
        ejectObj.Transform.LocalPosition = new Vector3(0.06f, 0.05f, 0.05f);
        ejectObj.Transform.LocalRotation = MathUtil.FromEuler(-40, 90, 0);
        var eject = Burst(ejectObj, "CartridgeEjection", Color.FromHex("#D9B55A"), Color.FromHex("#D9B55A"), 1, 0.5f, 5f, 2.5f, size: 0.03f);
        // Recoil: 0.09 back and 0.02 up within 0.05 s, then home by 0.18 s. The first and last
        // keys repeat the gun's local position set above, so moving the gun means changing all of
        // these together.
        gun.AddComponent<Animator>().Clip = new AnimationClip("Fire",
        [
            new Keyframe(0f, Position: new Vector3(0.28f, -0.26f, 0.75f)),
            new Keyframe(0.05f, Position: new Vector3(0.28f, -0.24f, 0.66f)),
            new Keyframe(0.18f, Position: new Vector3(0.28f, -0.26f, 0.75f)),
        ]);
        gun.AddComponent(new GunAim { borderLeft = 40, borderRight = 40, borderTop = 40, borderBottom = 90 });
        // The templates are looked up by literal key, and a key that DecalTemplates did not add
        // throws here, while the scene is being built.
        gun.AddComponent(new GunShoot
        {
            gunEnd = end.Transform,
            muzzleFlash = flash,
            cartridgeEjection = eject,
            metalHitEffect = templates["Metal"],
            sandHitEffect = templates["Sand"],
            stoneHitEffect = templates["Stone"],
            woodHitEffect = templates["Wood"],
            waterLeakEffect = templates["WaterLeak"],
            waterLeakExtinguishEffect = templates["Foam"],
            fleshHitEffects = [templates["Flesh1"], templates["Flesh2"]],
        });
        range.rangeRig = rig;
    }

    /// <summary>Hidden models of the hit marks; the gun places copies of them.</summary>
    private static Dictionary<string, GameObject> DecalTemplates(Scene scene)
    {
        var root = scene.CreateObject("DecalTemplates");
        var map = new Dictionary<string, GameObject>();
        // Makes one template: a thin square plate with a one-off puff if dust is given and a
        // continuous jet if stream is given. Each call below passes exactly one of the two. The
        // key names both the map entry and the object, so "Metal" gives an object called
        // "MetalHit".
        GameObject Mark(string key, Color mark, float size, Color? dust, Color? stream = null)
        {
            var go = SceneKit.Shaded(scene, key + "Hit", Primitives.Box(new Vector3(size, size, 0.01f)), mark, root.Transform);
            go.Layer = DamageLayers.IgnoreRaycast;
            go.GetComponent<MeshRenderer>()!.CastShadows = false;
            if (dust is { } d)
            {
                // Ten particles that fade to transparent over half a second. PlayOnEnable lets a
                // copy start its puff when it is activated, with no separate play call.
                var p = go.AddComponent<ParticleSystem>();
                (p.StartColor, p.EndColor, p.BurstCount, p.Lifetime, p.SpreadAngle, p.Speed, p.StartSize, p.PlayOnEnable) =
                    (d, d.WithAlpha(0), 10, 0.5f, 45f, 2.5f, 0.08f, true);
            }
            if (stream is { } s)
            {
                // Loops instead of ending: at 40 particles a second living 0.7 s each, about 28
                // are in the air once the jet is steady.
                var p = go.AddComponent<ParticleSystem>();
                (p.StartColor, p.EndColor, p.BurstCount, p.RateOverTime, p.Loop, p.Lifetime, p.SpreadAngle, p.Speed, p.StartSize, p.PlayOnEnable) =
                    (s, s.WithAlpha(0.2f), 4, 40f, true, 0.7f, 6f, 2.2f, 0.06f, true);
            }
            // Only the template is switched off, not the root, so a copy has to be activated by
            // whoever places it.
            go.SetActive(false);
            map[key] = go;
            return go;
        }
        Mark("Metal", Color.FromHex("#2A2A2A"), 0.16f, Color.FromHex("#FFD27A"));
        Mark("Sand", Color.FromHex("#6E5E3C"), 0.26f, Color.FromHex("#CDB88A"));
        Mark("Stone", Color.FromHex("#4A4842"), 0.2f, Color.FromHex("#BDB8AA"));
        Mark("Wood", Color.FromHex("#3B2814"), 0.18f, Color.FromHex("#8A6234"));
        Mark("WaterLeak", Color.FromHex("#1E3C52"), 0.12f, null, Color.FromHex("#7FB8E6"));
        Mark("Foam", Color.FromHex("#F0F0F0"), 0.12f, null, Color.FromHex("#FFFFFF"));
        Mark("Flesh1", Color.FromHex("#6A0E0E"), 0.22f, Color.FromHex("#9A1A14"));
        Mark("Flesh2", Color.FromHex("#4E0A0A"), 0.28f, Color.FromHex("#7A120E"));
        return map;
    }

    /// <summary>
    /// Sets up a particle system for the gun. Size is the only optional setting: the cartridge
    /// passes 0.03, while the flash keeps 0.1.
    /// </summary>
    private static ParticleSystem Burst(GameObject on, string name, Color start, Color end, int count, float life, float spread, float speed, float size = 0.1f)
    {
        var p = on.AddComponent<ParticleSystem>();
        p.StartColor = start;
        p.EndColor = end;
        p.BurstCount = count;
        p.Lifetime = life;
        p.SpreadAngle = spread;
        p.Speed = speed;
        p.StartSize = size;
        // The name is used for nothing but this test. The flash hangs in place while other effects
        // fall, so changing the "MuzzleFlash" text at the call would make the flash drop.
        p.Gravity = name == "MuzzleFlash" ? Vector3.Zero : new Vector3(0, -9.81f, 0);
        return p;
    }
}
