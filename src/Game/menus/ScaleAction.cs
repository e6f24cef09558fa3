using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>The menu screens' scale helper, carried by every screen as its own operation.</summary>
public static class ScaleActionHelper
{
    /// <summary>
    /// Scales <paramref name="obj"/> to (<paramref name="scaleval"/>, <paramref name="scaleval"/>, 0):
    /// UI objects are flat, so the screens leave their depth at 0. No loop, no completion.
    /// </summary>
    public static TweenHandle ScaleAction(this Component screen, GameObject obj, float scaleval, float time, EaseType type) =>
        screen.Game.Tweens.Start(TweenRequest.ScaleTo(obj, new Vector3(scaleval, scaleval, 0f), time) with { Ease = type });
}
