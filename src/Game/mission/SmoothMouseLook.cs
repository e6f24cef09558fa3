using System.Numerics;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The look camera: turns with the look axes (Controls.MouseX and MouseY, fed by the mouse and the
/// right stick) at the game's look sensitivity, within limits, eases towards the wanted view and
/// rides along with the player at an offset. Recoil kicks are added once and then used up. While the
/// player aims, <see cref="aimLookFactor"/> (set by <see cref="PlayerViewSettings"/>) slows the turn.
/// </summary>
public sealed class SmoothMouseLook : Component
{
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX;
    public float rotationY;
    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;
    public float inputY;
    public float horizontalDelta;
    public float smoothSpeed = 0.35f;
    public float playerMovedTime;
    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;
    public float recoilX;
    public float recoilY;
    public bool dzAiming;
    public bool invertVerticalLook;
    public bool thirdPerson;
    public GameObject? objectToFollow;
    public Vector3 offset;
    /// <summary>Factor on the look sensitivity: 1 from the hip, the player's aiming look speed when aimed in.</summary>
    public float aimLookFactor = 1f;

    protected override void Start()
    {
        // The engine's physics has no rigid bodies, so there is no body rotation to freeze.
        myTransform = Transform;
        originalRotation = WithoutRoll(Transform.Rotation);
    }

    protected override void Update()
    {
        float t = Time.TimeScale;
        float smoothDelta = Time.SmoothDeltaTime;
        if (!(t > 0) || !(smoothDelta > 0)) return;
        var input = Game.Input;
        float mx = Finite(input.GetAxis(Controls.MouseX));
        float my = Finite(input.GetAxis(Controls.MouseY));
        float s = (GameManager.instance?.mouseSensitivity ?? 0.2f) * (float.IsFinite(aimLookFactor) ? aimLookFactor : 1f);

        float before = rotationX;
        if (!dzAiming)
        {
            rotationX += mx * s * t;
            rotationY += invertVerticalLook ? -my * s * t : my * s * t;
        }
        if (maximumY - my * s * t < recoilY)
        {
            rotationY += recoilY;
            recoilY = 0;
        }
        if (maximumX - mx * s * t < recoilX)
        {
            rotationX += recoilX;
            recoilX = 0;
        }
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY - recoilY, maximumY - recoilY);

        inputY = rotationY + recoilY;
        xQuaternion = Quaternion.CreateFromAxisAngle(MathUtil.UpAxis, (rotationX + recoilX) * MathUtil.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, (rotationY + recoilY) * MathUtil.Deg2Rad);
        horizontalDelta = MathUtil.DeltaAngle(before, rotationX);

        if (objectToFollow == null || objectToFollow.IsDestroyed) objectToFollow = Game.FindWithTag("Player");
        var me = myTransform ?? Transform;
        if (objectToFollow != null) me.Position = objectToFollow.Transform.Position + offset;

        if (thirdPerson) return;
        var target = originalRotation * xQuaternion * yQuaternion;
        var next = Time.TimeSeconds > playerMovedTime + 0.1f
            ? Quaternion.Slerp(me.Rotation, target, MathUtil.Clamp01(smoothSpeed * smoothDelta * 60f / t))
            : target;
        me.Rotation = WithoutRoll(next);
    }

    /// <summary>The angle modulo 360 (keeping its sign), clamped to the range.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        // Limits from the scene may cross (min above max); the lower one wins rather than throwing.
        return angle < min ? min : angle > max ? max : angle;
    }

    private static Quaternion WithoutRoll(Quaternion q)
    {
        var e = MathUtil.ToEuler(q);
        return MathUtil.FromEuler(e.X, e.Y, 0f);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
