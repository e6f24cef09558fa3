using Tenfold.Engine;

namespace Tenfold.Game.Mission;

/// <summary>
/// On the completion panel: when it shows, the mission pays a bonus for its number and kills,
/// which is banked with the stored cash.
/// </summary>
public sealed class MissionReward : Component
{
    public const int BonusPerMission = 50, BonusPerKill = 10;

    public LevelsManager? levelsManager;
    private bool _paid;

    protected override void OnEnable()
    {
        if (_paid || levelsManager == null) return;
        _paid = true;
        int mission = Core.GameManager.instance?.currentSelectedLevel ?? 1;
        levelsManager.SetPlayerScore(BonusPerMission * mission + BonusPerKill * levelsManager.enemiesKilledCounter);
        levelsManager.SaveCash();
    }
}
