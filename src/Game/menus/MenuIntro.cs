using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// What the menus' intros share: how fast they play, the press that cuts one short, and landing
/// what is still moving at its end.
/// </summary>
public static class MenuIntro
{
    /// <summary>The short form: the timeline at 8% of its time, about 0.3 s for the longest (steps land on frames).</summary>
    public const float QuickPace = 0.08f;

    /// <summary>
    /// The factor on the intro's delays and tween times: 1 plays the timeline as it is; the short form
    /// when the player chose quick menu animations, or came back to this menu with the back key.
    /// Read once, when the menu starts.
    /// </summary>
    public static float Pace(Game game)
    {
        bool back = false;
        if (GameManager.instance is { } gm)
        {
            back = gm.menuOpenedByBack;
            gm.menuOpenedByBack = false;
        }
        bool quick = SettingsKeeper.Of(game)?.GetChoice(GameSettings.MenuAnimations) == "quick";
        return quick || back ? QuickPace : 1f;
    }

    /// <summary>Marks the menu about to open as reached with the back key (it plays the short form).</summary>
    public static void OpenedByBack()
    {
        if (GameManager.instance is { } gm) gm.menuOpenedByBack = true;
    }

    /// <summary>Any mouse button, key or pad button went down this frame.</summary>
    public static bool SkipPressed(Input input)
    {
        for (int b = 0; b < 3; b++)
            if (input.GetMouseButtonDown((MouseButton)b)) return true;
        for (int k = 1; k < (int)Key.Count; k++)
            if (input.GetKeyDown((Key)k)) return true;
        for (int b = 0; b < (int)PadButton.Count; b++)
            if (input.GetPadButtonDown((PadButton)b)) return true;
        return false;
    }

    /// <summary>Lands the objects' running tweens (looping ones go on) and their animators at their end.</summary>
    public static void Land(Game game, params GameObject?[] objects)
    {
        foreach (var go in objects)
        {
            if (go == null || go.IsDestroyed) continue;
            game.Tweens.Finish(go);
            go.GetComponent<Animator>()?.Finish();
        }
    }

    /// <summary>Enables an intro animator at the intro's pace.</summary>
    public static void EnableAnimator(GameObject? obj, float pace)
    {
        if (obj?.GetComponent<Animator>() is not { } animator) return;
        animator.Speed = 1f / pace;
        animator.Enabled = true;
    }
}
