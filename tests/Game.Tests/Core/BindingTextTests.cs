/*
 * Pins down two texts made from an input binding: the stored form, which BindingText.Format writes
 * and Parse reads back, and the label a player sees, which BindingText.Shown looks up in the
 * game's localization. The first class calls the static methods alone and needs no game. The
 * second starts a headless host on a temporary directory, because the labels depend on the
 * installed phrases and the language in force. Its last test covers how HelpKeys joins movement
 * key labels into one hint.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

public class BindingTextTests
{
    /// <summary>
    /// Mixes the binding sources with factors left out, negative, fractional and above one, so the
    /// round trip covers texts with a factor as well as texts without.
    /// </summary>
    public static TheoryData<InputBinding> Bindings => new()
    {
        InputBinding.Of(Key.W), InputBinding.Of(Key.A, -1f), InputBinding.Of(MouseButton.Right), InputBinding.Of(PadButton.South),
        InputBinding.Of(PadAxis.LeftY, -1f), InputBinding.Of(MouseMotionAxis.Y, -0.6f), InputBinding.Of(PadAxis.RightX, 10f),
    };

    /// <summary>
    /// The comparison takes in the factor too: -0.6 must come back as the same float, so a format
    /// that rounds it would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_binding_reads_back_as_written(InputBinding binding) => Assert.Equal(binding, BindingText.Parse(BindingText.Format(binding)));

    // How settings.json spells a binding for a person editing it: the factor only when it is not 1.
    [Theory]
    [InlineData(BindingSource.Key, (int)Key.W, 1f, "Key:W")]
    [InlineData(BindingSource.Key, (int)Key.A, -1f, "Key:A:-1")]
    [InlineData(BindingSource.PadAxis, (int)PadAxis.LeftY, -1f, "PadAxis:LeftY:-1")]
    [InlineData(BindingSource.MouseMotion, (int)MouseMotionAxis.Y, -0.6f, "MouseMotion:Y:-0.6")]
    public void A_binding_is_written_as_its_source_and_control_and_a_factor_other_than_one(BindingSource source, int code, float scale, string text) =>
        Assert.Equal(text, BindingText.Format(new InputBinding(source, code, scale)));

    // What a hand-edited settings.json may hold: each names no control and must not become one.
    [Theory]
    [InlineData("Key:None")]
    [InlineData("Key:5")]
    [InlineData("Key:Count")]
    [InlineData("Key:w")]
    [InlineData("Banana:W")]
    [InlineData("Key:W:0")]
    [InlineData("Key:W:NaN")]
    [InlineData("PadAxis:Count")]
    [InlineData("MouseButton:3")]
    [InlineData("Key")]
    [InlineData("")]
    [InlineData("Key:W, A")] // the enum parser reads a list of names as their OR
    [InlineData("Key:W,A")]
    [InlineData("0:T")] // a source by number
    [InlineData("Key: W")]
    [InlineData(" Key:W")]
    [InlineData("key:W")]
    [InlineData("PadAxis:LeftY: -1")]
    [InlineData("PadAxis:LeftY:1,5")]
    public void Text_that_names_no_control_is_refused(string text) => Assert.Null(BindingText.Parse(text));
}

/// <summary>The names the HUD hint, the help screen and the options screen show for a control.</summary>
public sealed class BindingNameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-names-").FullName;
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance for every case, so a case that switches to French leaves the
    /// next one starting in English again.
    /// </summary>
    public BindingNameTests()
    {
        _host = new HeadlessHost(new GameOptions { DataDirectory = _dir, RethrowExceptions = true });
        GamePhrases.Install(_host.Game);
        _host.Game.Localization.Language = "en";
    }

    /// <summary>
    /// The host goes first, so the directory is not deleted from under a running game; on Windows a
    /// file still open would make the recursive delete throw.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Passes the localization as it stands at the call, so the same binding can give another name
    /// once the language has changed.
    /// </summary>
    private string Shown(InputBinding b) => BindingText.Shown(b, _host.Game.Localization);

    /// <summary>
    /// Each row is a binding, its English name and its French name. Letters, digits and pad labels
    /// read the same in both languages, while named keys and mouse controls are translated. LeftX
    /// and LeftY share "L-STICK": the label names the stick, not the direction.
    /// </summary>
    public static TheoryData<InputBinding, string, string> Names => new()
    {
        { InputBinding.Of(Key.LeftShift), "Left Shift", "Maj gauche" },
        { InputBinding.Of(MouseButton.Left), "Left Mouse", "Clic gauche" },
        { InputBinding.Of(MouseButton.Right), "Right Mouse", "Clic droit" },
        { InputBinding.Of(Key.Up), "Up Arrow", "Flèche haut" },
        { InputBinding.Of(Key.PageDown), "Page Down", "Page suiv." },
        { InputBinding.Of(Key.Alpha3), "3", "3" },
        { InputBinding.Of(Key.Alpha0), "0", "0" },
        { InputBinding.Of(Key.Alpha9), "9", "9" },
        { InputBinding.Of(Key.Minus), "-", "-" },
        { InputBinding.Of(Key.Grave), "`", "`" },
        { InputBinding.Of(Key.Backslash), "\\", "\\" },
        { InputBinding.Of(Key.F5), "F5", "F5" },
        { InputBinding.Of(MouseMotionAxis.X, 1f), "Mouse X", "Souris X" },
        { InputBinding.Of(Key.W), "W", "W" },
        { InputBinding.Of(PadButton.South), "A", "A" },
        { InputBinding.Of(PadAxis.RightTrigger), "RT", "RT" },
        { InputBinding.Of(PadAxis.LeftTrigger), "LT", "LT" },
        { InputBinding.Of(PadAxis.LeftX), "L-STICK", "L-STICK" },
        { InputBinding.Of(PadAxis.LeftY), "L-STICK", "L-STICK" },
        { InputBinding.Of(PadAxis.RightX), "R-STICK", "R-STICK" },
        { InputBinding.Of(PadButton.East), "B", "B" },
        { InputBinding.Of(PadButton.West), "X", "X" },
        { InputBinding.Of(PadButton.North), "Y", "Y" },
        { InputBinding.Of(PadButton.LeftBumper), "LB", "LB" },
        { InputBinding.Of(PadButton.RightBumper), "RB", "RB" },
        { InputBinding.Of(PadButton.LeftStick), "L3", "L3" },
        { InputBinding.Of(PadButton.RightStick), "R3", "R3" },
        { InputBinding.Of(PadButton.DpadUp), "D-UP", "D-UP" },
        { InputBinding.Of(PadButton.DpadDown), "D-DOWN", "D-DOWN" },
        { InputBinding.Of(PadButton.DpadLeft), "D-LEFT", "D-LEFT" },
        { InputBinding.Of(PadButton.DpadRight), "D-RIGHT", "D-RIGHT" },
        { InputBinding.Of(PadButton.Start), "START", "START" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_control_shows_the_name_a_player_reads_in_each_language(InputBinding binding, string english, string french)
    {
        Assert.Equal(english, Shown(binding));
        // Changes the language on the running host between two lookups of one binding, so a name
        // remembered from the first lookup would fail the second.
        _host.Game.Localization.Language = "fr";
        Assert.Equal(french, Shown(binding));
    }

    // An enum's own spelling ("LeftControl", "PageUp") on screen means a key has no phrase.
    [Fact]
    public void No_key_or_mouse_button_shows_its_code_name()
    {
        // Range takes a start and a count, so this walks the key codes 1 to Count - 1 and leaves
        // out 0 and the end marker; if Count were 5, it would yield 1, 2, 3, 4. Keys added to the
        // enum later are covered without a change here.
        var controls = Enumerable.Range(1, (int)Key.Count - 1).Select(k => InputBinding.Of((Key)k))
            .Concat(Enum.GetValues<MouseButton>().Select(m => InputBinding.Of(m)));
        foreach (var b in controls)
        {
            string name = Shown(b);
            // Zip pairs each character with the next one. "PageUp" holds the pair e, U and fails;
            // "Page Up" has a space between them and passes.
            Assert.False(name.Zip(name.Skip(1)).Any(p => char.IsLower(p.First) && char.IsUpper(p.Second)), $"{BindingText.Format(b)} shows as \"{name}\"");
            // Buttons read as "Left Mouse", so a name opening with "Mouse " counts as a code name
            // here. "Mouse X" is a proper label, but the motion axes are not in this list.
            Assert.False(name.StartsWith("Mouse ", StringComparison.Ordinal), $"{BindingText.Format(b)} shows as \"{name}\"");
        }
    }

    /// <summary>
    /// One-letter names are joined with nothing between them; longer ones need the " / ", or they
    /// would run into "Up ArrowLeft Arrow". The order given is kept in both cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { "W", "A", "S", "D" }, "WASD")]
    [InlineData(new[] { "Up Arrow", "Left Arrow", "Down Arrow", "Right Arrow" }, "Up Arrow / Left Arrow / Down Arrow / Right Arrow")]
    public void Move_keys_run_together_only_when_each_is_one_letter(string[] keys, string hint) =>
        Assert.Equal(hint, Tenfold.Ops.Mission.HelpKeys.MoveKeys(keys));
}
