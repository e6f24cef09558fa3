namespace Tenfold.CombatKit;

/// <summary>
/// The health store of a character. Every change goes through <see cref="SetHealth"/>, which
/// raises <see cref="Died"/> only on the alive-to-dead change and <see cref="Revived"/> only on
/// the dead-to-alive one, so a death counts once whatever arrives afterwards.
/// Values are kept in 0..<see cref="MaxHealth"/>; NaN is ignored, infinities clamp to the ends.
/// Negative or NaN damage is ignored rather than healing: use <see cref="Heal"/> to heal.
/// </summary>
public class Health : Component
{
    private float _max = 100f;
    private float _current = 100f;

    public float MaxHealth
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value) || value <= 0) return;
            bool wasFull = _current >= _max;
            _max = value;
            if (wasFull || _current > _max) _current = _max;
        }
    }

    public float CurrentHealth => _current;
    public float Fraction => _current / _max;
    public bool IsDead { get; private set; }
    public bool IsAlive => !IsDead;

    /// <summary>Who dealt the last damage, and where (for hit-direction displays).</summary>
    public GameObject? LastShooter { get; private set; }
    public Vector3 LastHitPoint { get; private set; }

    /// <summary>Raised once on the alive-to-dead change, with this character's object.</summary>
    public event Action<GameObject>? Died;
    /// <summary>Raised when a dead character's health rises above 0 again.</summary>
    public event Action<GameObject>? Revived;
    /// <summary>Raised after a living character took damage (also the fatal hit).</summary>
    public event Action<HitInfo>? Damaged;

    public void Damage(float amount, GameObject? shooter = null) => Damage(amount, shooter, Transform.Position);

    public void Damage(float amount, GameObject? shooter, Vector3 hitPoint) => Damage(amount, shooter, hitPoint, false);

    public void Damage(float amount, GameObject? shooter, Vector3 hitPoint, bool headshot)
    {
        if (IsDead || float.IsNaN(amount) || amount <= 0) return;
        LastShooter = shooter;
        LastHitPoint = hitPoint;
        SetHealth(_current - amount);
        var hit = new HitInfo(GameObject, shooter, amount, hitPoint, headshot);
        Damaged?.Invoke(hit);
        CombatEvents.For(Game).RaiseHit(hit);
    }

    public void Heal(float amount)
    {
        if (float.IsNaN(amount) || amount <= 0) return;
        SetHealth(_current + amount);
    }

    /// <summary>The health store: keeps a valid value and raises death or revival on the change.</summary>
    public void SetHealth(float value)
    {
        if (float.IsNaN(value)) return;
        _current = Math.Clamp(value, 0f, _max);
        if (!IsDead && _current <= 0)
        {
            IsDead = true;
            Game.Log.Info($"{GameObject.Name} died");
            Died?.Invoke(GameObject);
            CombatEvents.For(Game).RaiseDied(this, GameObject);
        }
        else if (IsDead && _current > 0)
        {
            IsDead = false;
            Revived?.Invoke(GameObject);
        }
        // Game-wide only: one place to hear every stored value.
        CombatEvents.For(Game).RaiseHealthStored(this, _current);
    }

    /// <summary>Back to full health (alive again when dead).</summary>
    public void Restore() => SetHealth(_max);
}
