/*
 * Turns the chosen action type into one tween request when the component starts and hands it to
 * the game's tween engine. Request selects the target, duration, easing and loop mode, with Spin
 * building the steady turns. Blinking differs: its tween serves only as the first delay, after
 * which Blink keeps itself going through Invoke.
 */
using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

public enum ActionType
{
    SCALE = 0,
    ROTATE = 1,
    ROTATE360 = 2,
    ROTATE360FLIPY = 3,
    SHAKE = 4,
    PUNCH = 5,
    BLINK = 6,
    WHEELROTATION = 7,
    TANKWHEEL = 8,
    RAY = 9,
}

/// <summary>Gives its object one endless motion when it starts: a pulse, swing, spin, shake, punch, blink or wheel turn.</summary>
public sealed class ActionManager : Component
{
    private const float BlinkSeconds = 0.2f;

    /// <summary>
    /// Read once, in Start; a later change does not alter the motion already running.
    /// </summary>
    public ActionType actionType;

    protected override void Start()
    {
        var request = Request();
        if (request is { } r) Game.Tweens.Start(r);
    }

    private TweenRequest? Request()
    {
        var obj = GameObject;
        switch (actionType)
        {
            case ActionType.SCALE:
                var s = Transform.LocalScale;
                // The target is absolute, so it is built from the current scale: (1, 1, 1) heads
                // for (1.05, 1.05, 0) and back.
                return TweenRequest.ScaleTo(obj, new Vector3(s.X + 0.05f, s.Y + 0.05f, 0f), 0.5f) with
                { Ease = EaseType.easeInOutSine, Loop = LoopType.pingPong };
            case ActionType.ROTATE:
                // Amounts are in turns, as in Spin: -0.05 is an 18 degree swing about Z.
                return TweenRequest.RotateBy(obj, new Vector3(0f, 0f, -0.05f), 0.6f) with
                { Ease = EaseType.easeInOutQuad, Loop = LoopType.pingPong };
            case ActionType.ROTATE360:
                return Spin(new Vector3(0f, -1f, 0f), 5f);
            // Same axis and direction as ROTATE360; only the time per turn differs.
            case ActionType.ROTATE360FLIPY:
                return Spin(new Vector3(0f, -1f, 0f), 0.8f);
            case ActionType.SHAKE:
                return TweenRequest.ShakePosition(obj, new Vector3(2f, 2f, 2f), 1f) with
                { Ease = EaseType.easeInCubic, Loop = LoopType.pingPong };
            case ActionType.PUNCH:
                return TweenRequest.PunchPosition(obj, new Vector3(0.25f, 0.25f, 0f), 1f) with
                { Ease = EaseType.easeInOutQuad, Loop = LoopType.loop };
            case ActionType.BLINK:
                // A scale request with no end scale only waits, then hands over to Blink.
                return TweenRequest.ScaleTo(obj, null, BlinkSeconds) with { OnCompleteTarget = this, OnComplete = nameof(Blink) };
            case ActionType.WHEELROTATION:
                return Spin(new Vector3(1f, 0f, 0f), 1f);
            case ActionType.TANKWHEEL:
                return Spin(new Vector3(1f, 0f, 0f), 3f);
            case ActionType.RAY:
                return Spin(new Vector3(0f, 0f, 1f), 2f);
            // A value outside the enum yields null, and Start then launches nothing.
            default:
                return null;
        }
    }

    /// <summary>
    /// Callers pass one whole turn, so each loop restarts at the orientation where it ended; a
    /// fraction could jump.
    /// </summary>
    private TweenRequest Spin(Vector3 turns, float seconds) =>
        TweenRequest.RotateBy(GameObject, turns, seconds) with { Loop = LoopType.loop };

    /// <summary>Flips its object's visibility and comes back after the blink time; delayed calls run on hidden objects.</summary>
    public void Blink()
    {
        GameObject.SetActive(!GameObject.ActiveSelf);
        // Each run books the next, giving 0.2 s hidden and 0.2 s shown.
        Invoke(nameof(Blink), BlinkSeconds);
    }

    /// <summary>
    /// Despite the name, only the given object is passed on; its Game supplies the tween engine.
    /// </summary>
    public static void PauseAllInScene(GameObject obj) => obj.Game.Tweens.Pause(obj);
    public static void ResumeAllInScene(GameObject obj) => obj.Game.Tweens.Resume(obj);
    public static void StopAllInScene(GameObject obj) => obj.Game.Tweens.Stop(obj);
}
