using Tenfold.Engine;

namespace Tenfold.Ops.Mission;

/// <summary>
/// On the player: touching a rescue zone shows its hostage freed, touching the black box reports
/// it to the mission controller. Only the player's own object reacts.
/// </summary>
public sealed class CollisionManager : Component
{
    public LevelsManager? levelsManager;

    protected override void Start() => levelsManager = LevelsManager.Find(Game);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.CompareTag("Player")) return;
        var zone = other.GameObject;
        // Child 0 shows the captive, child 1 the freed hostage; the swap is only the picture.
        if (zone.CompareTag("Rescue") && zone.Transform.ChildCount >= 2)
        {
            zone.Transform.GetChild(0).GameObject.SetActive(false);
            zone.Transform.GetChild(1).GameObject.SetActive(true);
        }
        if (zone.CompareTag("BlackBox")) levelsManager?.OnBlackBoxCollected();
    }
}
