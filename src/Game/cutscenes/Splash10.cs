using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Mission;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// Mission 10: the briefing comes first; its end (the controller's
/// <see cref="LevelsManager.BriefingEnded"/>) brings <see cref="ShowSplash1"/>, a shot of the
/// fortress, then the helicopter flight, whose path ends in <see cref="InitizlizePlayer"/>.
/// </summary>
public sealed class Splash10 : Component
{
    public GameObject? armyBase;
    /// <summary>Carries a waypoint-path mover, disabled until the flight.</summary>
    public GameObject? helicopter;
    public GameObject? splashCamera1;
    public GameObject? splashCamera2;
    public List<string> discussion = new();
    public LevelsManager? levelmanager;
    public float splash1DelayTime = 3f;

    protected override void Start()
    {
        Invoke(nameof(ShowArmyBase), 0.5f);
        if (GameManager.instance is { } state) state.splashAfterDiscussion = true;
    }

    public void ShowArmyBase()
    {
        armyBase?.SetActive(true);
        if (CutsceneHandover.Resolve(this, ref levelmanager) is { } controller && _listening != controller)
        {
            _listening = controller;
            controller.BriefingEnded += ShowSplash1;
        }
        CutsceneHandover.HandOver(this, ref levelmanager, discussion);
    }

    private LevelsManager? _listening;

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.BriefingEnded -= ShowSplash1;
    }

    public void ShowSplash1()
    {
        splashCamera1?.SetActive(true);
        Invoke(nameof(HideSplash1), splash1DelayTime);
    }

    public void HideSplash1()
    {
        splashCamera1?.SetActive(false);
        if (helicopter?.GetComponent<WaypointMover>() is { } mover) mover.Enabled = true;
        splashCamera2?.SetActive(true);
    }

    public void InitizlizePlayer() => CutsceneHandover.StartPlayer(this, ref levelmanager);
}
