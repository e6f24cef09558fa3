using Tenfold.Engine;

namespace Tenfold.Game.Mission;

/// <summary>
/// The mission controller. Its object carries the tag "LevelsManager", by which the combat hooks
/// and the player's trigger find it. This part holds what the aim and pick-up hooks call; the
/// mission flow (set-up, waves, completion, panels) joins it as further parts of the class.
/// </summary>
public sealed partial class LevelsManager : Component
{
    public const string ObjectTag = "LevelsManager";

    /// <summary>Red aim point in the screen centre, shown while auto-fire holds the trigger on an enemy.</summary>
    public GameObject? aimCenterRed;

    /// <summary>The black box was picked up (needed to finish mission 2).</summary>
    public bool isBlackBoxCollected;

    public void ShowAimRedPoint() => aimCenterRed?.SetActive(true);

    public void HideAimRedPoint() => aimCenterRed?.SetActive(false);

    public void OnBlackBoxCollected() => isBlackBoxCollected = true;

    /// <summary>The controller on the object tagged "LevelsManager", or null in a scene without one.</summary>
    public static LevelsManager? Find(Engine.Game game) => game.FindWithTag(ObjectTag)?.GetComponent<LevelsManager>();
}
