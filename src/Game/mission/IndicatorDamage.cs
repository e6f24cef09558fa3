using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The hit-direction marker: for a second after each enemy shot it turns about the screen's
/// normal to point from the player towards the shooter (a marker drawn pointing up the screen
/// then points at him; a shooter to the right turns it right).
/// </summary>
public sealed class IndicatorDamage : Component
{
    public const float ShowSeconds = 1f;

    /// <summary>The marker that woke last, while it lives in the running game; null otherwise.</summary>
    public static IndicatorDamage? instance => Core.SingletonSlot.Get<IndicatorDamage>();

    /// <summary>Carries the marker image; turned about z.</summary>
    public GameObject? indicator;
    public Transform? player;

    protected override void Awake() => Game.Services.Set(this);

    /// <summary>Points the marker at a shooter's world position and schedules its hide.</summary>
    public void GetHitAngle(Vector3 incomingDir)
    {
        // Shots come many a second: keep the player found last while he is still the live "Player".
        if (player is not { GameObject: { IsDestroyed: false, ActiveInHierarchy: true } go } || !go.CompareTag("Player"))
            player = Game.FindWithTag("Player")?.Transform;
        if (player == null) return;
        var d = MathUtil.Normalized(player.Position - incomingDir);
        SetImageShown(true);
        var to = new Vector3(-d.X, 0, -d.Z);
        var forward = player.Forward;
        var from = new Vector3(forward.X, 0, forward.Z);
        float angle = MathUtil.SignedAngle(from, to, MathUtil.UpAxis);
        if (indicator != null) indicator.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
        Invoke(nameof(offIndiacation), ShowSeconds);
    }

    public void offIndiacation() => SetImageShown(false);

    /// <summary>The marker's turn in degrees about the screen normal, in (-180, 180].</summary>
    public float MarkerRotation => indicator == null ? 0 : MathUtil.DeltaAngle(0, indicator.Transform.LocalEulerAngles.Z);

    public bool MarkerShown => indicator?.GetComponent<Image>() is { Enabled: true };

    private void SetImageShown(bool shown)
    {
        var image = indicator?.GetComponent<Image>();
        if (image != null) image.Enabled = shown;
    }
}
