using System.Globalization;
using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>How settings.json spells a binding ("Key:W", "PadAxis:LeftY:-1") and how the screens name one.</summary>
public static class BindingText
{
    public static string Format(InputBinding b)
    {
        string code = b.Source switch
        {
            BindingSource.Key => ((Key)b.Code).ToString(),
            BindingSource.MouseButton => ((MouseButton)b.Code).ToString(),
            BindingSource.PadButton => ((PadButton)b.Code).ToString(),
            BindingSource.PadAxis => ((PadAxis)b.Code).ToString(),
            _ => ((MouseMotionAxis)b.Code).ToString(),
        };
        string text = b.Source + ":" + code;
        return b.Scale == 1f ? text : text + ":" + b.Scale.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>The binding, or null for text that names no control.</summary>
    public static InputBinding? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(':');
        if (parts.Length is < 2 or > 3 || Named<BindingSource>(parts[0]) is not { } source) return null;
        float scale = 1f;
        const NumberStyles plainNumber = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (parts.Length == 3 && (!float.TryParse(parts[2], plainNumber, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale) || scale == 0f))
            return null;
        int? code = source switch
        {
            BindingSource.Key => Code<Key>(parts[1], (int)Key.Count),
            BindingSource.MouseButton => Code<MouseButton>(parts[1], 3),
            BindingSource.PadButton => Code<PadButton>(parts[1], (int)PadButton.Count),
            BindingSource.PadAxis => Code<PadAxis>(parts[1], (int)PadAxis.Count),
            _ => Code<MouseMotionAxis>(parts[1], 2),
        };
        return code is { } c ? new InputBinding(source, c, scale) : null;
    }

    /// <summary>A control named as the enum spells it (never by number), inside the enum's real range; Key.None names nothing.</summary>
    private static int? Code<T>(string name, int count) where T : struct, Enum
    {
        if (Named<T>(name) is not { } v) return null;
        int i = Convert.ToInt32(v, CultureInfo.InvariantCulture);
        int first = typeof(T) == typeof(Key) ? 1 : 0;
        return i >= first && i < count ? i : null;
    }

    /// <summary>
    /// The member spelled exactly so: no number ("0"), no list of names ("W, A", which the enum
    /// parser reads as the two ORed together), no blanks, no other case.
    /// </summary>
    private static T? Named<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<T>(name) : null;

    private static string PadName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-UP",
        PadButton.DpadDown => "D-DOWN",
        PadButton.DpadLeft => "D-LEFT",
        PadButton.DpadRight => "D-RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };

    /// <summary>The control's short name, which also names its phrase: "W", "Mouse Left" (phrase "Control.MouseLeft"), "A" (the pad's south button), "RT".</summary>
    public static string Name(InputBinding b) => b.Source switch
    {
        BindingSource.Key => ((Key)b.Code) switch
        {
            >= Key.Alpha0 and <= Key.Alpha9 and var k => ((int)(k - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
            var k => k.ToString(),
        },
        BindingSource.MouseButton => "Mouse " + (MouseButton)b.Code,
        BindingSource.PadButton => PadName((PadButton)b.Code),
        BindingSource.PadAxis => (PadAxis)b.Code switch
        {
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            PadAxis.LeftX or PadAxis.LeftY => "L-STICK",
            _ => "R-STICK",
        },
        _ => "Mouse " + (MouseMotionAxis)b.Code,
    };

    /// <summary>
    /// The name shown to the player: the phrase "Control.NAME" (blanks dropped) in the current language
    /// where one exists, else <see cref="Name"/>. Letters, digits and pad buttons read the same in every language.
    /// </summary>
    public static string Shown(InputBinding b, Localization l)
    {
        string name = Name(b);
        string phrase = "Control." + name.Replace(" ", "", StringComparison.Ordinal);
        return l.Has(phrase) ? l.Get(phrase) : name;
    }
}
