/*
 * Adds the script commands that inspect the game instead of driving it. Expect compares one fact
 * with the script's arguments and passes or fails on the spot, without waiting for it to become
 * true. Screenshot spans several steps: it asks for a capture, then polls the disk until the file
 * appears or time runs out. Dump writes the object tree of the loaded scenes to the trace.
 */
using System.Globalization;
using System.Text;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Automation;

/// <summary>The commands that look at the game: expect, screenshot and dump.</summary>
internal static class ScriptChecks
{
    /// <summary>How long a screenshot may take to appear on disk after it was asked for.</summary>
    public const double ScreenshotTimeout = 5;

    /// <summary>
    /// Lower case, because the kind is lowered before the lookup. Keep in step with the switch in
    /// Expect: a kind missing here is rejected by CheckExpect.
    /// </summary>
    private static readonly string[] ExpectKinds = ["scene", "pref", "active", "inactive", "text", "trace"];

    public static void AddTo(ScriptRunner r)
    {
        r.AddCommand(new("expect", 2, 3, "expect scene NAME | pref KEY VALUE | active NAME | inactive NAME | text NAME TEXT | trace TEXT",
            Expect, CheckExpect));
        r.AddCommand(new("screenshot", 1, 1, "screenshot FILE", Screenshot));
        r.AddCommand(new("dump", 0, 0, "dump", Dump));
    }

    /// <summary>
    /// The registered range of 2 to 3 arguments cannot tell the kinds apart, so the exact count is
    /// settled here. 'expect pref Score 10' needs 3 and 'expect scene Menu' 2; the message
    /// subtracts one to leave out the kind itself.
    /// </summary>
    private static string? CheckExpect(IReadOnlyList<string> a)
    {
        string kind = a[0].ToLowerInvariant();
        if (Array.IndexOf(ExpectKinds, kind) < 0) return $"unknown check '{a[0]}'";
        int wanted = kind is "pref" or "text" ? 3 : 2;
        return a.Count == wanted ? null : $"'expect {kind}' takes {wanted - 1} argument(s)";
    }

    private static ScriptResult Expect(ScriptContext c, IReadOnlyList<string> a)
    {
        var game = c.Game;
        // Null means the check holds. Only pref and text read a[2], the two kinds for which
        // CheckExpect demands a third argument.
        string? problem = a[0].ToLowerInvariant() switch
        {
            "scene" => game.Scenes.Active.Name == a[1] ? null : $"the active scene is '{game.Scenes.Active.Name}'",
            "pref" => ExpectPref(game.Prefs, a[1], a[2]),
            "active" => game.Find(a[1]) != null ? null
                : Exists(game, a[1]) ? $"'{a[1]}' is not active" : $"there is no object named '{a[1]}'",
            "inactive" => game.Find(a[1]) != null ? $"'{a[1]}' is active"
                : Exists(game, a[1]) ? null : $"there is no object named '{a[1]}'",
            "text" => ExpectText(game, a[1], a[2]),
            "trace" => game.Trace.Contains(a[1]) ? null : "no trace line contains that text",
            var other => $"unknown check '{other}'",
        };
        return problem == null ? ScriptResult.Next : ScriptResult.Fail(problem);
    }

    /// <summary>
    /// Includes inactive objects. Expect calls it after Find has returned nothing, to tell an
    /// object that is inactive from one that does not exist.
    /// </summary>
    private static bool Exists(Game game, string name)
    {
        foreach (var s in game.LoadedScenes)
            foreach (var go in s.AllObjects(includeInactive: true))
                if (go.Name == name) return true;
        return false;
    }

    private static string? ExpectPref(Preferences prefs, string key, string expected)
    {
        if (!prefs.HasKey(key)) return $"preference '{key}' is not set";
        // An int key answers the same whatever default is asked for; a float key does not.
        bool isInt = prefs.GetInt(key, 0) == prefs.GetInt(key, 1);
        // A stored int 7 answers 7 to both calls, while a float key gives back the defaults 0 and
        // 1, which differ.
        if (isInt)
        {
            int actual = prefs.GetInt(key);
            // An int preference needs whole-number text: '3.0' does not match a stored 3.
            return int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var want) && want == actual
                ? null : $"preference '{key}' is {actual.ToString(CultureInfo.InvariantCulture)}";
        }
        float value = prefs.GetFloat(key);
        // The tolerance grows with the expected value above 1 and is fixed below it: 0.01 for
        // 1000, 0.00001 for 0.5.
        bool same = ScriptContext.TryNumber(expected, out var f) && Math.Abs(value - f) <= 1e-5 * Math.Max(1, Math.Abs(f));
        return same ? null : $"preference '{key}' is {value.ToString("R", CultureInfo.InvariantCulture)}";
    }

    private static string? ExpectText(Game game, string name, string expected)
    {
        var go = game.Find(name);
        if (go == null) return $"no live object named '{name}'";
        // The object's own text wins over a child's, so a script can name a parent and check the
        // label beneath it.
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>();
        if (text == null) return $"'{name}' shows no text";
        return text.Value == expected ? null : $"'{name}' shows \"{text.Value}\"";
    }

    private static ScriptResult Screenshot(ScriptContext c, IReadOnlyList<string> a)
    {
        // Relative paths are taken from the working directory, as a script author reading it expects.
        string path = Path.GetFullPath(a[0]);
        if (c.IsFirstStep)
        {
            // With no frames drawn there is nothing to capture; the trace notes it and the script
            // goes on, so the same script also runs headless.
            if (!c.Game.Backends.Renderer.DrawsFrames)
            {
                c.Game.Trace.Write("screenshot", $"{path} not captured (no window)");
                return ScriptResult.Next;
            }
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A file left from an earlier run would satisfy the existence test on the next step
            // before the new capture is written.
            if (File.Exists(path)) File.Delete(path);
            if (!c.Game.Platform.CaptureScreen(path, 1)) return ScriptResult.Fail("the screen could not be captured");
            return ScriptResult.Wait;
        }
        // Checked before the timeout, so a file that turns up by the last step still counts.
        if (File.Exists(path))
        {
            c.Game.Trace.Write("screenshot", path);
            return ScriptResult.Next;
        }
        return c.Elapsed >= ScreenshotTimeout ? ScriptResult.Fail($"{path} was not written") : ScriptResult.Wait;
    }

    private static ScriptResult Dump(ScriptContext c, IReadOnlyList<string> a)
    {
        var trace = c.Game.Trace;
        foreach (var scene in c.Game.LoadedScenes)
        {
            trace.Write("dump", $"scene {scene.Name}");
            // Depth 1 indents the roots by two spaces under their scene's line.
            foreach (var root in scene.Roots) DumpObject(trace, root, 1);
        }
        return ScriptResult.Next;
    }

    /// <summary>
    /// Writes the object's own line before its children's, one level deeper each time, so the trace
    /// reads as an indented tree. A line looks like 'Door (shown) [Slider, Text (off)]'.
    /// </summary>
    private static void DumpObject(Trace trace, GameObject go, int depth)
    {
        // Leaves out the whole branch, since the children are reached only through this call.
        if (go.IsDestroyed) return;
        var sb = new StringBuilder();
        sb.Append(' ', depth * 2).Append(go.Name);
        // An object that is on itself but not active in the hierarchy must have an inactive
        // ancestor; one switched off itself reads as hidden whatever its parents are.
        sb.Append(go.ActiveInHierarchy ? " (shown)" : go.ActiveSelf ? " (hidden by a parent)" : " (hidden)");
        var comps = go.Components;
        if (comps.Count > 0)
        {
            sb.Append(" [");
            for (int i = 0; i < comps.Count; i++)
            {
                if (i > 0) sb.Append(", ");
                sb.Append(comps[i].GetType().Name);
                if (!comps[i].Enabled) sb.Append(" (off)");
            }
            sb.Append(']');
        }
        trace.Write("dump", sb.ToString());
        for (int i = 0; i < go.Transform.ChildCount; i++) DumpObject(trace, go.Transform.GetChild(i).GameObject, depth + 1);
    }
}
