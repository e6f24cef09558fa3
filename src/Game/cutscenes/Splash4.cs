using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Cutscenes;

/// <summary>
/// Mission 4: a tank rolls into a minefield. Its path calls <see cref="PlayMineSound"/> at each
/// mine: three warning beeps 0.1 s apart, then the blast; the third blast stops the tank.
/// </summary>
public sealed class Splash4 : BriefingIntro
{
    public const int MinesToStop = 3;
    public const float BeepInterval = 0.1f;

    public GameObject? tank;
    public GameObject? mine3;
    public int mineIndex;
    public List<GameObject> blastEffect = new();

    /// <summary>A skip hides this object; pending beeps and blasts then fall silent.</summary>
    private bool Shown => GameObject.ActiveSelf;

    public void PlayMineSound()
    {
        if (!Shown) return;
        SoundManager.instance?.PlayMineSound();
        Invoke(nameof(PlayMineSound1), BeepInterval);
    }

    public void PlayMineSound1()
    {
        if (!Shown) return;
        SoundManager.instance?.PlayMineSound();
        Invoke(nameof(PlayMineSound2), BeepInterval);
    }

    public void PlayMineSound2()
    {
        if (!Shown) return;
        SoundManager.instance?.PlayMineSound();
        Invoke(nameof(PlayBlastSound), BeepInterval);
    }

    public void PlayBlastSound()
    {
        if (!Shown) return;
        SoundManager.instance?.PlayBlastSound();
        // A path with more mines than blast effects would index past the list; the extra blast is only heard.
        if (mineIndex >= 0 && mineIndex < blastEffect.Count) blastEffect[mineIndex]?.SetActive(true);
        mineIndex++;
        if (mineIndex == MinesToStop) TankOnWayPoint3();
    }

    public void TankOnWayPoint3()
    {
        if (tank != null)
        {
            tank.GetComponent<WaypointMover>()?.Stop();
            if (tank.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        }
        mine3?.SetActive(true);
        Invoke(nameof(ShowArmyBase), 1f);
    }
}
