using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>
/// Keeps its object at the offset from the player it had 0.4 s after it started. The player is
/// looked up once; with none there then, it stays where it is for the rest of the scene.
/// </summary>
public sealed class CameraFollow : Component
{
    public const float LookupDelay = 0.4f;

    public GameObject? player;
    public Vector3 offset;

    protected override void Start() => Invoke(nameof(SetPlayer), LookupDelay);

    public void SetPlayer()
    {
        player = Game.FindWithTag("Player");
        if (player != null) offset = Transform.Position - player.Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (player == null || player.IsDestroyed) return;
        Transform.Position = player.Transform.Position + offset;
    }
}
