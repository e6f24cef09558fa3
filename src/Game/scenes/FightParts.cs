using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Scenes;

/// <summary>Pieces the Arena and the missions build alike: the look camera rig and the trigger zones.</summary>
internal static class FightParts
{
    /// <summary>The look camera rig: it rides at the player's shoulder height, the camera behind and to the right.</summary>
    public static (GameObject Rig, SmoothMouseLook Look, Camera Camera) LookCamera(Scene scene, Vector3? at = null)
    {
        var rig = scene.CreateObject("PlayerCameraRig");
        if (at is { } p) rig.Transform.Position = p;
        var look = rig.AddComponent(new SmoothMouseLook { offset = new Vector3(0, 1.55f, 0), minimumY = -60f, maximumY = 70f });
        var camObj = scene.CreateObject("Main Camera", rig.Transform);
        camObj.Transform.LocalPosition = new Vector3(1.2f, 0.55f, -4.8f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 58f;
        cam.FarClipPlane = 160f;
        rig.AddComponent(new PlayerViewSettings { look = look, lookCamera = cam });
        return (rig, look, cam);
    }

    /// <summary>Makes <paramref name="go"/> a tagged trigger that shots pass through.</summary>
    public static void Trigger(GameObject go, string tag, Vector3 size, Vector3 center)
    {
        go.Tag = tag;
        go.Layer = DamageLayers.IgnoreRaycast;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = size;
        trigger.Center = center;
    }
}
