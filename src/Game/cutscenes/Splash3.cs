using Tenfold.Engine;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Cutscenes;

/// <summary>Mission 3: the briefing set is the opening shot; talking starts half a second in.</summary>
public sealed class Splash3 : Component
{
    public GameObject? armyBase;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;

    protected override void Start()
    {
        armyBase?.SetActive(true);
        Invoke(nameof(StartTalking), 0.5f);
    }

    public void StartTalking() => CutsceneHandover.HandOver(this, ref levelmanager, discussion);
}
