using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The menu screens' move helper. Written as an extension so every screen carries it as its own
/// operation and the completion is looked up on that screen.
/// </summary>
public static class MoveActionHelper
{
    /// <summary>
    /// Moves <paramref name="obj"/> to the world x and y of <paramref name="pos"/> as it stands now;
    /// z is left alone. An empty <paramref name="onCompleteFuntionName"/> calls nothing.
    /// </summary>
    public static TweenHandle MoveAction(this Component screen, GameObject obj, Transform pos, float time,
        EaseType actionType, LoopType loopType, string onCompleteFuntionName) =>
        screen.Game.Tweens.Start(TweenRequest.MoveTo(obj, pos.Position, time) with
        {
            Axes = TweenAxes.XY,
            Ease = actionType,
            Loop = loopType,
            OnCompleteTarget = screen,
            OnComplete = onCompleteFuntionName,
        });

    public static TweenHandle MoveAction(this Component screen, GameObject obj, GameObject pos, float time,
        EaseType actionType, LoopType loopType, string onCompleteFuntionName) =>
        screen.MoveAction(obj, pos.Transform, time, actionType, loopType, onCompleteFuntionName);

    /// <summary>For end points held as a component of theirs, such as their rectangle transform.</summary>
    public static TweenHandle MoveAction(this Component screen, GameObject obj, Component pos, float time,
        EaseType actionType, LoopType loopType, string onCompleteFuntionName) =>
        screen.MoveAction(obj, pos.Transform, time, actionType, loopType, onCompleteFuntionName);
}
