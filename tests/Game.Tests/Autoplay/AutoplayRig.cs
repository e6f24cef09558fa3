using System.Numerics;
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Tests.Autoplay;

/// <summary>The player at the origin with the shoulder camera behind him, as a mission sets them up.</summary>
internal static class AutoplayRig
{
    public static (GameObject Player, Camera Camera) Build(Scene s)
    {
        var player = CharacterBuilder.CreatePlayer(s.Game, Vector3.Zero, Quaternion.Identity);
        var rigObj = s.CreateObject("PlayerCameraRig");
        rigObj.AddComponent(new SmoothMouseLook { offset = new Vector3(0, 1.55f, 0) });
        var camObj = s.CreateObject("Main Camera", rigObj.Transform);
        camObj.Transform.LocalPosition = new Vector3(1.2f, 0.55f, -4.8f);
        return (player, camObj.AddComponent<Camera>());
    }
}
