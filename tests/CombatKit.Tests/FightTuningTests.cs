/*
 * Stages small fights in an arena and measures the outcome from weapon, health and AI state. The
 * build callback creates the characters and assigns the captured locals, so a test uses them only
 * after the arena is constructed. Tests of guns and hit zones switch the enemy's AI off and call
 * the weapon or press the trigger themselves. Tests of sight, reaction and accuracy leave the AI
 * on and let game time run. Damage is compared to three decimals, while timing and accuracy get
 * bands or ratios.
 */
namespace Tenfold.CombatKit.Tests;

/// <summary>How the fight plays: time to kill, headshots, walls, reaction and the difficulty scales.</summary>
public class FightTuningTests
{
    /// <summary>The player's rifle held on a standing enemy 20 m away: seconds from the first shot to the kill.</summary>
    private static float TimeToKill(int seed, bool aiming, bool crouching)
    {
        GameObject? player = null, enemy = null;
        Camera? cam = null;
        using var arena = new Arena(seed: seed, build: a =>
        {
            player = CharacterBuilder.CreatePlayer(a.Game, Vector3.Zero, Quaternion.Identity);
            enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", new Vector3(0, 0, 20), Arena.Facing(new Vector3(0, 0, 20), Vector3.Zero));
            var camGo = a.Game.CreateObject("Camera");
            cam = camGo.AddComponent<Camera>();
        });
        // With the AI and the player's controller both off, the target does not act by itself and
        // the stance set below stays the test's choice.
        enemy!.GetComponent<EnemyAI>()!.Enabled = false;
        var c = player!.GetComponent<Character>()!;
        player.GetComponent<PlayerController>()!.Enabled = false;
        c.IsAiming = aiming;
        c.IsCrouching = crouching;
        // The crosshair on the enemy's chest.
        var chest = enemy.GetComponent<Character>()!.ChestPosition;
        // The camera sits 3 m behind the player and 0.6 m to the side, so its line to the chest is
        // not parallel to the player's own. The rotation is worked out from this position and has
        // to follow it.
        cam!.Transform.Position = new Vector3(0.6f, c.EyePosition.Y, -3f);
        cam.Transform.Rotation = MathUtil.LookRotation(chest - cam.Transform.Position, MathUtil.UpAxis);
        player.GetComponent<ShooterInput>()!.AimCamera = cam;
        arena.Step(2);
        var health = enemy.GetComponent<Health>()!;
        var weapon = player.GetComponent<Weapon>()!;
        arena.Game.Input.SetButtonDown("RT");
        Assert.True(arena.Host.StepUntil(() => weapon.ShotsFired > 0, 10));
        // Read as soon as the first round is out, because later rounds overwrite LastFireTime. Any
        // delay between pressing the trigger and that round is left out of the result.
        float first = weapon.LastFireTime;
        // The limit counts steps: 60 * 5 is 300 steps, or 5 s at 60 steps a second. The trigger is
        // never released in between.
        Assert.True(arena.Host.StepUntil(() => health.IsDead, 60 * 5), "the enemy outlived 5 s of fire");
        return arena.Game.Time.TimeSeconds - first;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_starter_rifle_kills_an_enemy_at_20_m_in_half_a_second_to_most_of_one(bool aiming, bool crouching)
    {
        // Eight seeds even out the luck of a single run. Sorting puts the two middle times at
        // indexes 3 and 4, whose mean is the median, and the slowest at the end.
        var times = new[] { 1, 2, 3, 4, 5, 6, 7, 8 }.Select(seed => TimeToKill(seed, aiming, crouching)).Order().ToArray();
        float median = (times[3] + times[4]) / 2;
        Assert.InRange(median, 0.45f, 0.85f);
        Assert.True(times[^1] < 1.3f, $"slowest kill {times[^1]:0.00} s");
    }

    /// <summary>
    /// The heights bracket the head in each stance. 1.2 m is still body on a standing target, yet
    /// 1.15 m is already head on a crouching one, so the head zone has to come down with the
    /// crouch.
    /// </summary>
    [Theory]
    [InlineData(false, 1.7f, true)]
    [InlineData(false, 1.2f, false)]
    [InlineData(true, 1.15f, true)]
    [InlineData(true, 0.8f, false)]
    public void A_round_in_the_head_does_double_damage(bool crouching, float height, bool head)
    {
        GameObject? shooter = null, target = null;
        using var arena = new Arena(a =>
        {
            shooter = CharacterBuilder.CreatePlayer(a.Game, Vector3.Zero, Quaternion.Identity);
            target = CharacterBuilder.CreateEnemy(a.Game, "Target", new Vector3(0, 0, 10), Quaternion.Identity);
        });
        target!.GetComponent<EnemyAI>()!.Enabled = false;
        target.GetComponent<Character>()!.IsCrouching = crouching;
        arena.Step(2);
        var hits = new List<HitInfo>();
        target.GetComponent<Health>()!.Damaged += hits.Add;
        var weapon = shooter!.GetComponent<Weapon>()!;
        // The shot starts 1 m in front of the shooter and flies level, so it reaches the target at
        // exactly the height under test.
        var origin = new Vector3(0, height, 1);
        Assert.True(weapon.TryFire(origin, Vector3.UnitZ, 0));
        var hit = Assert.Single(hits);
        Assert.Equal(head, hit.Headshot);
        // The factor 2 is written out instead of read from the weapon, so changing the headshot
        // multiplier fails here.
        Assert.Equal(weapon.Damage * (head ? 2f : 1f), hit.Amount, 3);
    }

    [Fact]
    public void A_crouch_behind_low_cover_takes_the_body_out_of_the_line()
    {
        GameObject? shooter = null, target = null;
        using var arena = new Arena(a =>
        {
            shooter = CharacterBuilder.CreatePlayer(a.Game, Vector3.Zero, Quaternion.Identity);
            target = CharacterBuilder.CreateEnemy(a.Game, "Target", new Vector3(0, 0, 10), Quaternion.Identity);
            // Centred at 0.6 m and 1.2 m tall, the wall stands on the ground and ends at 1.2 m.
            a.Wall(new Vector3(0, 0.6f, 9), new Vector3(3, 1.2f, 0.4f));
        });
        target!.GetComponent<EnemyAI>()!.Enabled = false;
        var c = target.GetComponent<Character>()!;
        var weapon = shooter!.GetComponent<Weapon>()!;
        var origin = new Vector3(0, 1.5f, 1);
        // The line drops from 1.5 m to 1.4 m over 9 m, so it is still about 1.41 m up at the wall
        // and clears it by some 0.2 m.
        var aim = new Vector3(0, 1.4f, 10) - origin;
        arena.Step();
        weapon.TryFire(origin, aim, 0);
        Assert.True(weapon.LastShot.Hit && weapon.LastShot.HitCollider == c.Collider, "standing, the top of him shows over the wall");
        c.IsCrouching = true;
        arena.Advance(0.2);
        weapon.TryFire(origin, aim, 0);
        // A hit on the wall and a clean miss both pass. A leftover record of the first shot would
        // not, since it still names the target's collider.
        Assert.NotEqual(c.Collider, weapon.LastShot.HitCollider);
    }

    [Fact]
    public void An_enemy_against_a_ledge_never_hits_through_it()
    {
        GameObject? player = null, enemy = null;
        using var arena = new Arena(a =>
        {
            enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", Vector3.Zero, Quaternion.Identity);
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, 10), Quaternion.Identity);
            // Chest high and thin, hard against the enemy: his eyes see over it, his gun does not.
            a.Wall(new Vector3(0, 0.675f, 0.5f), new Vector3(1.2f, 1.35f, 0.15f));
        });
        var ai = enemy!.GetComponent<EnemyAI>()!;
        ai.UsesCover = false;
        var target = player!.GetComponent<Character>()!;
        // Sight is proved first: without it he might simply hold his fire, and the unhurt player
        // would say nothing about the ledge.
        Assert.True(ai.CanSee(target, ignoreCone: false));
        ai.Alert(target);
        var weapon = enemy.GetComponent<Weapon>()!;
        arena.Advance(8);
        // More than ten rounds must have gone off, or full health below would prove nothing.
        Assert.True(weapon.ShotsFired > 10, $"the enemy fired {weapon.ShotsFired} rounds");
        Assert.Equal(target.Health.MaxHealth, target.Health.CurrentHealth);
    }

    // An overhang right above the player hides the soldier from his eyes while his chest still shows.
    [Fact]
    public void An_enemy_the_player_cannot_see_from_his_eyes_does_not_see_him_either()
    {
        GameObject? player = null, enemy = null, overhang = null;
        using var arena = new Arena(a =>
        {
            player = CharacterBuilder.CreatePlayer(a.Game, Vector3.Zero, Quaternion.Identity);
            enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", new Vector3(0, 0, 12), Arena.Facing(new Vector3(0, 0, 12), Vector3.Zero));
            // The slab spans 1.5 m to 2 m in height just ahead of the player's face, across his
            // eye line but above his chest.
            overhang = a.Wall(new Vector3(0, 1.75f, 0.8f), new Vector3(3, 0.5f, 0.3f));
        });
        var ai = enemy!.GetComponent<EnemyAI>()!;
        var target = player!.GetComponent<Character>()!;
        Assert.False(ai.CanSee(target, ignoreCone: false));
        arena.Advance(3);
        Assert.Null(ai.Target);
        // The control: with the slab gone the enemy does see him, so neither range nor facing was
        // what hid him.
        overhang!.SetActive(false);
        Assert.True(ai.CanSee(target, ignoreCone: false));
    }

    [Theory]
    [InlineData("Easy")]
    [InlineData("Normal")]
    [InlineData("Hard")]
    public void Enemies_wait_a_reaction_time_before_the_first_shot_and_hit_as_hard_as_the_difficulty_says(string level)
    {
        var difficulty = level switch { "Easy" => CombatDifficulty.Easy, "Hard" => CombatDifficulty.Hard, _ => CombatDifficulty.Normal };
        GameObject? player = null, enemy = null;
        using var arena = new Arena(a =>
        {
            CombatEvents.For(a.Game).Difficulty = difficulty;
            // Facing him 12 m off, asleep until the player has arrived.
            enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", Vector3.Zero, Quaternion.Identity, active: false);
            player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, 12), Quaternion.Identity);
        });
        var health = player!.GetComponent<Health>()!;
        // The huge maximum keeps the player alive through the whole run. Restore comes after it so
        // that current health follows the new maximum.
        health.MaxHealth = 1e6f;
        health.Restore();
        var ai = enemy!.GetComponent<EnemyAI>()!;
        // NaN marks "not noticed yet" and is ruled out before the delay is computed.
        float noticed = float.NaN;
        ai.Noticed += (_, _) => noticed = arena.Game.Time.TimeSeconds;
        var hits = new List<HitInfo>();
        health.Damaged += hits.Add;
        // Woken only now, with both handlers attached, so neither the notice nor the first hit can
        // slip by unrecorded.
        enemy.SetActive(true);
        var weapon = enemy.GetComponent<Weapon>()!;
        Assert.True(arena.Host.StepUntil(() => weapon.ShotsFired > 0, 60 * 5));
        Assert.False(float.IsNaN(noticed));
        float delay = weapon.LastFireTime - noticed;
        float reaction = ai.ReactionTime * difficulty.EnemyReaction;
        // The lower slack of 0.02 s is little more than one step; the upper 0.3 s leaves room for
        // a first shot that comes somewhat after the reaction time.
        Assert.InRange(delay, reaction - 0.02f, reaction + 0.3f);

        Assert.True(arena.Host.StepUntil(() => hits.Count > 0, 60 * 20));
        Assert.Equal(weapon.Damage * difficulty.EnemyDamage * (hits[0].Headshot ? weapon.HeadshotMultiplier : 1f), hits[0].Amount, 3);
    }

    // Accuracy falls with distance: the same soldier lands a smaller share of rounds far away.
    [Fact]
    public void Enemy_fire_lands_less_often_from_far_away_and_less_at_hard_than_easy_it_is_the_reverse()
    {
        // Hits divided by rounds fired over 30 s. Each run uses seed 3, so only difficulty and
        // distance differ. If no round were fired the share would be NaN, and the comparisons
        // below would fail.
        static float HitShare(CombatDifficulty d, float distance)
        {
            GameObject? player = null, enemy = null;
            using var arena = new Arena(seed: 3, build: a =>
            {
                CombatEvents.For(a.Game).Difficulty = d;
                enemy = CharacterBuilder.CreateEnemy(a.Game, "Enemy", Vector3.Zero, Quaternion.Identity);
                player = CharacterBuilder.CreatePlayer(a.Game, new Vector3(0, 0, distance), Quaternion.Identity);
            });
            var ai = enemy!.GetComponent<EnemyAI>()!;
            ai.UsesCover = false;
            // Beyond the longest distance tried, 30 m, so range alone does not keep him from
            // firing.
            ai.FiringRange = 40;
            var health = player!.GetComponent<Health>()!;
            health.MaxHealth = 1e6f;
            health.Restore();
            int hits = 0;
            health.Damaged += _ => hits++;
            arena.Advance(30);
            return hits / (float)enemy.GetComponent<Weapon>()!.ShotsFired;
        }
        float near = HitShare(CombatDifficulty.Normal, 8), far = HitShare(CombatDifficulty.Normal, 30);
        // A near share of 0.60, for example, needs a far share below 0.40.
        Assert.True(near > far * 1.5f, $"near {near:0.00}, far {far:0.00}");
        float easy = HitShare(CombatDifficulty.Easy, 20), hard = HitShare(CombatDifficulty.Hard, 20);
        Assert.True(hard > easy, $"easy {easy:0.00}, hard {hard:0.00}");
    }
}
