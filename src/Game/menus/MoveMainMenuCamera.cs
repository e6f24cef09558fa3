using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>
/// Glides the menu camera in a straight line towards its target, once; on arrival (within five
/// units) the glide is over for good and the character's animation starts.
/// </summary>
public sealed class MoveMainMenuCamera : Component
{
    private const float ArrivalDistance = 5f;

    public Transform? target;
    public float speed = 5f;
    public GameObject? character;

    protected override void Update()
    {
        if (target == null) return;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target.Position, speed * Time.DeltaTime);
        if (System.Numerics.Vector3.Distance(Transform.Position, target.Position) > ArrivalDistance) return;
        target = null;
        var animator = character?.GetComponent<Animator>();
        if (animator != null) animator.Enabled = true;
    }
}
