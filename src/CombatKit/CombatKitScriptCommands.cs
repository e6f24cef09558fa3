using Tenfold.Engine.Automation;

namespace Tenfold.CombatKit;

/// <summary>Script commands of the combat kit.</summary>
public static class CombatKitScriptCommands
{
    public static void Register(ScriptRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        runner.AddCommand(new ScriptCommand("damage", 2, 2, "damage TAG|NAME AMOUNT", Damage,
            a => ScriptContext.TryNumber(a[1], out _) ? null : $"'{a[1]}' is not a number"));
    }

    /// <summary>Damages every live character with that tag, or else the one with that name, through its health store.</summary>
    private static ScriptResult Damage(ScriptContext c, IReadOnlyList<string> a)
    {
        float amount = (float)ScriptContext.Number(a[1]);
        int hit = DamageMatching(c.Game, a[0], amount);
        return hit > 0 ? ScriptResult.NextFrame : ScriptResult.Fail($"no live character tagged or named '{a[0]}'");
    }

    /// <summary>The command's work, for callers without a script: how many characters were damaged.</summary>
    public static int DamageMatching(Game game, string tagOrName, float amount)
    {
        // Copy first: a death can hide or remove characters while we go.
        var targets = new List<Health>();
        foreach (var ch in CombatEvents.For(game).Characters)
            if (ch.GameObject.CompareTag(tagOrName)) targets.Add(ch.Health);
        if (targets.Count == 0)
        {
            var named = game.Find(tagOrName)?.GetComponent<Health>();
            if (named != null) targets.Add(named);
        }
        foreach (var h in targets) h.Damage(amount, null);
        return targets.Count;
    }
}
