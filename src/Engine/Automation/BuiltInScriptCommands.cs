/*
 * Registers the built-in script commands on a runner, each with its least and greatest argument
 * count, a usage text, a handler and, for some, an argument check that returns null when the
 * arguments are good or else the message to show. Handlers parse their arguments again without
 * guarding against bad text, so they rely on the check having passed. No state is kept here: a
 * command that takes time is called again after each Wait result and compares the context's
 * elapsed time or frame count with its argument.
 */
using System.Globalization;
using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Automation;

/// <summary>The commands every script has: waiting, input, moving objects, checks, capture and dump.</summary>
internal static class BuiltInScriptCommands
{
    public const double DefaultSceneTimeout = 30;
    /// <summary>
    /// Slack for elapsed time that rounding leaves a hair short: at 0.9999995 s, "wait 1" is
    /// already over, since adding 0.000001 passes 1.
    /// </summary>
    private const double TimeEpsilon = 1e-6;

    public static void AddTo(ScriptRunner r)
    {
        r.AddCommand(new("wait", 1, 1, "wait SECONDS", Wait, a => NonNegative(a[0])));
        r.AddCommand(new("frames", 1, 1, "frames N", Frames, a => Count(a[0])));
        // Only the keyword and the optional timeout are checked here; whether the scene exists is
        // tested when the command runs.
        r.AddCommand(new("until", 2, 3, "until scene NAME [SECONDS]", Until,
            a => !a[0].Equals("scene", StringComparison.OrdinalIgnoreCase) ? $"expected 'scene', got '{a[0]}'"
                : a.Count == 3 ? NonNegative(a[2]) : null));
        r.AddCommand(new("click", 1, 1, "click NAME", Click));
        r.AddCommand(new("key", 1, 2, "key KEY [SECONDS]", KeyPress,
            a => !TryKey(a[0], out _) ? $"unknown key '{a[0]}'" : a.Count == 2 ? NonNegative(a[1]) : null));
        r.AddCommand(new("axis", 2, 2, "axis NAME VALUE", SetAxis, a => AnyNumber(a[1])));
        r.AddCommand(new("button", 2, 2, "button NAME down|up", SetButton,
            a => a[1].ToLowerInvariant() is "down" or "up" ? null : $"expected 'down' or 'up', got '{a[1]}'"));
        r.AddCommand(new("slider", 2, 2, "slider NAME VALUE", SetSlider, a => AnyNumber(a[1])));
        // A null means the number is good, so the chain yields the message of the first bad
        // coordinate, or null when all three parse.
        r.AddCommand(new("teleport", 4, 4, "teleport NAME X Y Z", Teleport,
            a => AnyNumber(a[1]) ?? AnyNumber(a[2]) ?? AnyNumber(a[3])));
        ScriptChecks.AddTo(r);
    }

    private static ScriptResult Wait(ScriptContext c, IReadOnlyList<string> a) =>
        c.Elapsed + TimeEpsilon >= ScriptContext.Number(a[0]) ? ScriptResult.Next : ScriptResult.Wait;

    private static ScriptResult Frames(ScriptContext c, IReadOnlyList<string> a) =>
        c.Frames >= long.Parse(a[0], CultureInfo.InvariantCulture) ? ScriptResult.Next : ScriptResult.Wait;

    /// <summary>
    /// An unknown scene fails at once instead of using up the timeout. The active scene is compared
    /// before the time, so one that becomes active just as the timeout runs out still counts, and a
    /// timeout of 0 tests once. The name must match in case.
    /// </summary>
    private static ScriptResult Until(ScriptContext c, IReadOnlyList<string> a)
    {
        string name = a[1];
        if (c.Game.Scenes.IndexOf(name) < 0) return ScriptResult.Fail($"there is no scene '{name}' in the build list");
        if (c.Game.Scenes.Active.Name == name) return ScriptResult.Next;
        double timeout = a.Count == 3 ? ScriptContext.Number(a[2]) : DefaultSceneTimeout;
        return c.Elapsed + TimeEpsilon >= timeout
            ? ScriptResult.Fail($"scene '{name}' not active after {timeout.ToString(CultureInfo.InvariantCulture)} s (active: '{c.Game.Scenes.Active.Name}')")
            : ScriptResult.Wait;
    }

    private static ScriptResult Click(ScriptContext c, IReadOnlyList<string> a) => c.Game.Ui.Click(a[0]) switch
    {
        UiClickResult.Clicked => ScriptResult.NextFrame,
        UiClickResult.NotFound => ScriptResult.Fail($"no live button named '{a[0]}'"),
        UiClickResult.Ambiguous => ScriptResult.Fail($"more than one live button is named '{a[0]}'"),
        UiClickResult.NotInteractable => ScriptResult.Fail($"button '{a[0]}' is not interactable"),
        var other => ScriptResult.Fail($"click gave {other}"),
    };

    /// <summary>
    /// Without a duration the key is tapped. With one, the first call presses it, later calls wait,
    /// and the call that reaches the duration releases it; a duration of 0 presses and releases
    /// within one call.
    /// </summary>
    private static ScriptResult KeyPress(ScriptContext c, IReadOnlyList<string> a)
    {
        TryKey(a[0], out var key);
        if (a.Count == 1)
        {
            c.Game.Input.TapKey(key);
            return ScriptResult.NextFrame;
        }
        if (c.IsFirstStep) c.Game.Input.HoldKey(key, true);
        if (c.Elapsed + TimeEpsilon < ScriptContext.Number(a[1])) return ScriptResult.Wait;
        c.Game.Input.HoldKey(key, false);
        return ScriptResult.NextFrame;
    }

    private static ScriptResult SetAxis(ScriptContext c, IReadOnlyList<string> a)
    {
        if (!c.Game.Input.Axes.Any(x => x.Name == a[0])) return ScriptResult.Fail($"there is no virtual axis '{a[0]}'");
        c.Game.Input.SetAxis(a[0], (float)ScriptContext.Number(a[1]));
        return ScriptResult.NextFrame;
    }

    /// <summary>
    /// The argument check lets through only "down" and "up" in any case, so whatever is not "down"
    /// here is "up".
    /// </summary>
    private static ScriptResult SetButton(ScriptContext c, IReadOnlyList<string> a)
    {
        if (!c.Game.Input.HasButton(a[0])) return ScriptResult.Fail($"there is no virtual button '{a[0]}'");
        // "up" hands the button back to the devices rather than holding it released.
        if (a[1].Equals("down", StringComparison.OrdinalIgnoreCase)) c.Game.Input.SetButtonDown(a[0]);
        else c.Game.Input.ReleaseButtonOverride(a[0]);
        return ScriptResult.NextFrame;
    }

    private static ScriptResult SetSlider(ScriptContext c, IReadOnlyList<string> a)
    {
        var sliders = new List<Slider>();
        foreach (var go in c.Game.FindAll(a[0]))
        {
            // Objects of that name without a slider are passed over, so a label sharing the name
            // does not make it ambiguous.
            var s = go.GetComponent<Slider>();
            if (s != null) sliders.Add(s);
        }
        if (sliders.Count == 0) return ScriptResult.Fail($"no live slider named '{a[0]}'");
        if (sliders.Count > 1) return ScriptResult.Fail($"more than one live slider is named '{a[0]}'");
        sliders[0].Value = (float)ScriptContext.Number(a[1]);
        return ScriptResult.NextFrame;
    }

    private static ScriptResult Teleport(ScriptContext c, IReadOnlyList<string> a)
    {
        var go = c.Game.Find(a[0]);
        if (go == null) return ScriptResult.Fail($"no live object named '{a[0]}'");
        go.Transform.Position = new Vector3((float)ScriptContext.Number(a[1]), (float)ScriptContext.Number(a[2]), (float)ScriptContext.Number(a[3]));
        return ScriptResult.NextFrame;
    }

    /// <summary>Key names as in the key enum, any case; a lone digit means that digit key.</summary>
    public static bool TryKey(string text, out Key key)
    {
        // Must come before the enum parse, which would read "7" as the member with value 7; here
        // it gives Alpha0 + 7, which needs the digit keys to be consecutive in the enum.
        if (text.Length == 1 && char.IsAsciiDigit(text[0])) { key = Key.Alpha0 + (text[0] - '0'); return true; }
        // Enum parsing also accepts numbers, so text such as "12" is refused by the integer test
        // even if a key has that value. None and Count are bounds, not keys.
        if (Enum.TryParse(text, ignoreCase: true, out key) && key is > Key.None and < Key.Count && !int.TryParse(text, out _))
            return true;
        // The parse may have left a refused value in the key, so it is cleared before reporting
        // failure.
        key = Key.None;
        return false;
    }

    private static string? NonNegative(string s) =>
        ScriptContext.TryNumber(s, out var v) && v >= 0 ? null : $"'{s}' is not a number of seconds (0 or more)";

    private static string? Count(string s) =>
        ScriptContext.TryInteger(s, out var v) && v >= 0 ? null : $"'{s}' is not a whole number (0 or more)";

    private static string? AnyNumber(string s) => ScriptContext.TryNumber(s, out _) ? null : $"'{s}' is not a number";
}
