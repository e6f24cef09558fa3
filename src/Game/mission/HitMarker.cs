using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The X on the crosshair and the tick heard when one of the player's rounds lands on someone:
/// brief on a body hit, longer and red on a headshot or a kill.
/// </summary>
public sealed class HitMarker : Component
{
    public const float ShowSeconds = 0.14f, StrongSeconds = 0.3f;
    private static readonly Color Normal = new(1f, 1f, 1f, 0.95f), Strong = new(1f, 0.25f, 0.18f, 1f);

    public Image? image;

    private CombatEvents? _events;
    private float _hideAt;
    private AudioClip? _clip;

    /// <summary>Player hits shown so far (for the HUD's own checks).</summary>
    public int Shown { get; private set; }
    public bool Visible => image is { Enabled: true };

    protected override void Awake() => _events = CombatEvents.For(Game);

    protected override void OnEnable() => _events!.CharacterHit += OnHit;

    protected override void OnDisable() => _events!.CharacterHit -= OnHit;

    private void OnHit(HitInfo hit)
    {
        if (hit.Shooter is not { } shooter || shooter == hit.Victim || !shooter.CompareTag("Player")) return;
        bool strong = hit.Headshot || hit.Victim.GetComponent<Health>() is { IsDead: true };
        Shown++;
        if (image != null)
        {
            image.Enabled = true;
            image.Color = strong ? Strong : Normal;
            image.Transform.LocalScale = strong ? new System.Numerics.Vector3(1.25f, 1.25f, 1) : System.Numerics.Vector3.One;
        }
        _hideAt = Time.TimeSeconds + (strong ? StrongSeconds : ShowSeconds);
        if (GetComponent<AudioSource>() is { } source && (_clip ??= GameSounds.Of(Game).Get(GameSounds.HitMarker)) is { } clip) source.PlayOneShot(clip, strong ? 1f : 0.75f);
    }

    protected override void Update()
    {
        if (image is { Enabled: true } && Time.TimeSeconds >= _hideAt) image.Enabled = false;
    }
}
