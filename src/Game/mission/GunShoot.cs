using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Mission;

/// <summary>
/// The trigger of a pointer-aimed gun: on a press of Controls.Fire1, at most once per
/// <see cref="fireRate"/> seconds and never while the pointer is in a border strip, it flashes,
/// ejects a case, kicks, and casts a ray from the barrel's end. What it strikes gets a decal
/// chosen by the struck collider's physical material.
/// </summary>
public sealed class GunShoot : Component
{
    public float fireRate = 0.25f;
    public float weaponRange = 20f;
    public Transform? gunEnd;
    public ParticleSystem? muzzleFlash;
    public ParticleSystem? cartridgeEjection;
    public GameObject? metalHitEffect;
    public GameObject? sandHitEffect;
    public GameObject? stoneHitEffect;
    public GameObject? waterLeakEffect;
    public GameObject? waterLeakExtinguishEffect;
    public GameObject[] fleshHitEffects = [];
    public GameObject? woodHitEffect;
    public float nextFire;
    public Animator? anim;
    public GunAim? gunAim;

    /// <summary>Decals kept at once; the oldest goes when a new one would exceed it, so a long session cannot pile them up.</summary>
    public int maxDecals = 48;

    private readonly Queue<GameObject> _decals = new();

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        gunAim = GetComponentInParent<GunAim>();
    }

    protected override void Update()
    {
        // Not while paused (a stopped clock).
        if (Time.TimeScale <= 0f || !Game.Input.GetButtonDown(Controls.Fire1) || !(Time.TimeSeconds > nextFire)) return;
        if (gunAim == null || gunAim.isOutOfBounds) return;
        nextFire = Time.TimeSeconds + fireRate;
        muzzleFlash?.Play();
        cartridgeEjection?.Play();
        // The gun's animator holds its firing kick; the "Fire" trigger starts it over.
        if (anim != null && anim.Clip?.Name == "Fire") anim.Play();
        var from = gunEnd ?? Transform;
        if (Game.Physics.Raycast(from.Position, from.Forward, out var hit, weaponRange)) OnHit(hit);
    }

    private void OnHit(in RaycastHit hit)
    {
        Log("Hit Hostage" + hit.GameObject.Tag);
        switch (hit.MaterialName)
        {
            case "Metal": SpawnDecal(metalHitEffect, hit); break;
            case "Sand": SpawnDecal(sandHitEffect, hit); break;
            case "Stone": SpawnDecal(stoneHitEffect, hit); break;
            case "Wood": SpawnDecal(woodHitEffect, hit); break;
            case "WaterFilled":
                SpawnDecal(waterLeakEffect, hit);
                SpawnDecal(metalHitEffect, hit);
                break;
            case "WaterFilledExtinguish":
                SpawnDecal(waterLeakExtinguishEffect, hit);
                SpawnDecal(metalHitEffect, hit);
                break;
            case "Meat":
            case "Character":
                if (fleshHitEffects.Length > 0) SpawnDecal(fleshHitEffects[Game.Random.Range(0, fleshHitEffects.Length)], hit);
                break;
            case "Hostage":
                Log("Hit to the Hostage");
                break;
        }
    }

    /// <summary>A copy of the effect at the hit point, facing along the surface normal, riding on what was hit.</summary>
    private void SpawnDecal(GameObject? prefab, in RaycastHit hit)
    {
        if (prefab == null) return;
        var decal = ObjectCopy.Instantiate(prefab);
        decal.Transform.Position = hit.Point;
        decal.Transform.Rotation = MathUtil.LookRotation(hit.Normal, UpFor(hit.Normal));
        decal.Transform.SetParent(hit.Transform);
        _decals.Enqueue(decal);
        while (_decals.Count > Math.Max(1, maxDecals))
        {
            var old = _decals.Dequeue();
            if (!old.IsDestroyed) Destroy(old);
        }
    }

    // A normal straight up or down needs another up to look along.
    private static System.Numerics.Vector3 UpFor(System.Numerics.Vector3 n) =>
        MathF.Abs(n.Y) > 0.99f ? System.Numerics.Vector3.UnitZ : MathUtil.UpAxis;
}
