/*
 * Tests Rebinding over a fresh default action table, empty settings and a Game that serves only
 * for its log. Bind changes the table and the settings together, ApplyStored carries stored texts
 * into the table, and ResetAll undoes both; Current and Stick read what a slot would show. Table
 * and settings must agree after a change, so several tests look at both. xUnit makes a new
 * instance for each case, so no rebind carries over.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Core;

/// <summary>The rules of the controls page over the game's own action table, without a screen.</summary>
public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// Positions in Rebinding.Entries. Inserting or moving an entry there shifts them, and the
    /// tests would then act on the wrong one. They are constants because InlineData accepts nothing
    /// else.
    /// </summary>
    private const int Forward = 0, Back = 1, Fire = 4, Aim = 5, Reload = 6, Run = 8, Jump = 9;

    private readonly InputActionMap _map = Controls.CreateDefaults();
    private readonly GameSettings _settings = new();
    private readonly Game _game = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Listens from the start, so the lines ApplyStored writes can be counted afterwards.
    /// </summary>
    public RebindingTests() => _game.Log.LineLogged += _log.Add;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Makes a new Rebinding at every use, so a check after Bind reads what reached the table and
    /// the settings, not something the object remembered.
    /// </summary>
    private Rebinding Rebinds => new(_map, _settings);

    private static RebindEntry Entry(int i) => Rebinding.Entries[i];

    [Fact]
    public void Every_entry_is_named_by_a_phrase_of_its_own_in_both_languages()
    {
        var phrases = Rebinding.Entries.Select(e => e.Phrase).ToList();
        // Two entries sharing a phrase could not be told apart by name on the page.
        Assert.Equal(phrases.Count, phrases.Distinct().Count());
        foreach (var p in phrases)
        {
            Assert.True(GamePhrases.English.ContainsKey(p), $"{p} has no English phrase");
            Assert.True(GamePhrases.French.ContainsKey(p), $"{p} has no French phrase");
        }
    }

    // Keys and mouse buttons on the left, pad buttons and the two triggers on the right; sticks and mouse travel nowhere.
    [Theory]
    [InlineData(BindingSource.Key, (int)Key.W, true, false)]
    [InlineData(BindingSource.MouseButton, (int)MouseButton.Right, true, false)]
    [InlineData(BindingSource.PadButton, (int)PadButton.South, false, true)]
    [InlineData(BindingSource.PadAxis, (int)PadAxis.LeftTrigger, false, true)]
    [InlineData(BindingSource.PadAxis, (int)PadAxis.RightTrigger, false, true)]
    [InlineData(BindingSource.PadAxis, (int)PadAxis.RightY, false, false)]
    [InlineData(BindingSource.PadAxis, (int)PadAxis.LeftX, false, false)]
    [InlineData(BindingSource.MouseMotion, (int)MouseMotionAxis.X, false, false)]
    public void Each_slot_takes_only_its_own_kind_of_control(BindingSource source, int code, bool keyboard, bool pad)
    {
        var control = new InputBinding(source, code, 1f);
        Assert.Equal(keyboard, Rebinding.Fits(control, Rebinding.KeyboardSlot));
        Assert.Equal(pad, Rebinding.Fits(control, Rebinding.PadSlot));
        // A control of the wrong kind makes Bind throw, whereas a clash is returned as a value, so
        // callers have to ask Fits first. A stick fits neither slot and throws for both.
        if (!keyboard) Assert.Throws<ArgumentException>(() => Rebinds.Bind(Entry(Jump), Rebinding.KeyboardSlot, control));
        if (!pad) Assert.Throws<ArgumentException>(() => Rebinds.Bind(Entry(Jump), Rebinding.PadSlot, control));
    }

    [Fact]
    public void The_slots_show_the_first_control_of_their_kind_and_the_triggers_count_as_pad_buttons()
    {
        var r = Rebinds;
        Assert.Equal(InputBinding.Of(Key.R), r.Current(Entry(Reload), Rebinding.KeyboardSlot));
        Assert.Equal(InputBinding.Of(PadButton.West), r.Current(Entry(Reload), Rebinding.PadSlot));
        Assert.Equal(InputBinding.Of(PadAxis.LeftTrigger), r.Current(Entry(Aim), Rebinding.PadSlot));
        // Movement: the key in the entry's direction, and on the pad nothing but the stick.
        Assert.Equal(InputBinding.Of(Key.S, -1f), r.Current(Entry(Back), Rebinding.KeyboardSlot));
        Assert.Null(r.Current(Entry(Forward), Rebinding.PadSlot));
        // The stick comes back as it stands in the table, factor included.
        Assert.Equal(InputBinding.Of(PadAxis.LeftY, -1f), r.Stick(Entry(Forward)));
        Assert.Null(r.Stick(Entry(Jump)));
        // A table without the action shows nothing rather than failing.
        var empty = new Rebinding(new InputActionMap([]), _settings);
        Assert.Null(empty.Current(Entry(Reload), Rebinding.KeyboardSlot));
        Assert.Null(empty.Stick(Entry(Forward)));
    }

    // Stored bindings keep the order the file gives them: a trigger listed first is still no stick,
    // and a stick a hand-edited file puts on a button is not shown as that button's.
    [Fact]
    public void Only_a_stick_on_a_movement_axis_counts_as_its_stick()
    {
        _settings.SetBinding(Controls.Aim, ["MouseButton:Right"]); // frees the left trigger: two entries on one control are refused
        _settings.SetBinding(Controls.Vertical, ["PadAxis:LeftTrigger:-1", "PadAxis:LeftY:-1", "Key:W"]);
        _settings.SetBinding(Controls.Jump, ["Key:Space", "PadAxis:RightY"]);
        Rebinding.ApplyStored(_map, _settings, _game.Log);
        // Stick passes over the trigger at the head of the list and returns LeftY behind it.
        Assert.Equal(InputBinding.Of(PadAxis.LeftY, -1f), Rebinds.Stick(Entry(Forward)));
        // One action holds both directions, and the sign of the factor tells them apart: the
        // trigger at -1 belongs to Back, while W with its factor of 1 belongs to Forward.
        Assert.Equal(InputBinding.Of(PadAxis.LeftTrigger, -1f), Rebinds.Current(Entry(Back), Rebinding.PadSlot));
        // Jump does hold RightY now, but it is no movement axis, so there is no stick to show.
        Assert.Null(Rebinds.Stick(Entry(Jump)));
    }

    [Fact]
    public void Binding_replaces_the_slots_control_in_every_action_of_the_entry_and_stores_each()
    {
        // Null means the control was bound; a refusal returns the entry that already has it.
        Assert.Null(Rebinds.Bind(Entry(Fire), Rebinding.KeyboardSlot, InputBinding.Of(Key.F)));
        Assert.Equal([InputBinding.Of(Key.F), InputBinding.Of(PadAxis.RightTrigger)], _map[Controls.RT].Bindings);
        Assert.Equal(["Key:F", "PadAxis:RightTrigger"], _settings.Bindings[Controls.RT]);
        // "Fire1" is another name of the same action, so it follows without a binding of its own.
        Assert.Equal(Controls.RT, _map.Aliases[Controls.Fire1]);
        // Run drives two actions (the run and the stick click the kit reads): both change and are stored.
        Assert.Null(Rebinds.Bind(Entry(Run), Rebinding.KeyboardSlot, InputBinding.Of(Key.LeftAlt)));
        foreach (var name in new[] { Controls.Run, Controls.LeftStickClick })
        {
            // The pad button stays and only the key is new. The stored texts below follow the same
            // order as the table.
            Assert.Equal([InputBinding.Of(PadButton.LeftStick), InputBinding.Of(Key.LeftAlt)], _map[name].Bindings);
            Assert.Equal(["PadButton:LeftStick", "Key:LeftAlt"], _settings.Bindings[name]);
        }
        // A pad slot with nothing of its kind gets one added; the keys stay.
        Assert.Null(Rebinds.Bind(Entry(Back), Rebinding.PadSlot, InputBinding.Of(PadButton.DpadDown)));
        // The control was passed with a factor of 1 and is kept with -1, since Back is the
        // negative direction of Vertical. It is added at the end of the list because there was
        // nothing to replace.
        Assert.Equal(InputBinding.Of(PadButton.DpadDown) with { Scale = -1f }, _map[Controls.Vertical].Bindings[^1]);
        Assert.Contains(InputBinding.Of(Key.S, -1f), _map[Controls.Vertical].Bindings);
        // Forward shares the Vertical action with Back, yet its key is untouched.
        Assert.Equal(InputBinding.Of(Key.W), Rebinds.Current(Entry(Forward), Rebinding.KeyboardSlot));
    }

    [Fact]
    public void An_entrys_own_control_bound_again_is_no_clash()
    {
        Assert.Null(Rebinds.Bind(Entry(Reload), Rebinding.KeyboardSlot, InputBinding.Of(Key.R)));
        // Down already drives Back beside S, so moving it into the slot is no clash; Back then
        // shows Down, again with the factor -1.
        Assert.Null(Rebinds.Bind(Entry(Back), Rebinding.KeyboardSlot, InputBinding.Of(Key.Down)));
        Assert.Equal(InputBinding.Of(Key.Down, -1f), Rebinds.Current(Entry(Back), Rebinding.KeyboardSlot));
    }

    /// <summary>
    /// The Back row shows that clashes are judged by entry and not by action: Up feeds the same
    /// Vertical axis, but in Forward's direction, so it is refused.
    /// </summary>
    [Theory]
    [InlineData(Reload, Rebinding.PadSlot, BindingSource.PadButton, (int)PadButton.South, Jump)]
    [InlineData(Fire, Rebinding.PadSlot, BindingSource.PadAxis, (int)PadAxis.LeftTrigger, Aim)]
    [InlineData(Back, Rebinding.KeyboardSlot, BindingSource.Key, (int)Key.Up, Forward)]
    [InlineData(Jump, Rebinding.KeyboardSlot, BindingSource.MouseButton, (int)MouseButton.Left, Fire)]
    public void A_control_in_use_is_refused_naming_the_entry_that_has_it(int entry, int slot, BindingSource source, int code, int owner)
    {
        // Copied into a list of its own, so a change made in place would show in the comparison
        // below.
        var before = _map[Entry(entry).Actions[0]].Bindings.ToList();
        Assert.Same(Entry(owner), Rebinds.Bind(Entry(entry), slot, new InputBinding(source, code, 1f)));
        Assert.Equal(before, _map[Entry(entry).Actions[0]].Bindings);
        // A refused control must leave nothing in the settings either, or it would come back when
        // stored bindings are applied.
        Assert.Empty(_settings.Bindings);
    }

    [Fact]
    public void Stored_bindings_replace_the_defaults_and_a_bad_or_unknown_one_is_skipped_with_a_line()
    {
        _settings.SetBinding("NoSuchAction", ["Key:K"]);
        // One good text beside an unreadable one: the whole action keeps its defaults, and T is
        // not taken alone.
        _settings.SetBinding(Controls.Reload, ["Key:T", "Key:Banana"]);
        _settings.SetBinding(Controls.Jump, ["Key:J", "PadButton:North"]);
        Rebinding.ApplyStored(_map, _settings, _game.Log);
        // A valid stored list replaces all the defaults, so Space and the South button no longer
        // jump.
        Assert.Equal([InputBinding.Of(Key.J), InputBinding.Of(PadButton.North)], _map[Controls.Jump].Bindings);
        Assert.Equal(_map[Controls.Reload].Defaults, _map[Controls.Reload].Bindings);
        Assert.Single(_log, l => l.Contains("no action named 'NoSuchAction'", StringComparison.Ordinal));
        Assert.Single(_log, l => l.Contains("the binding of 'Reload'", StringComparison.Ordinal));
    }

    [Fact]
    public void Reset_puts_every_action_back_and_forgets_what_was_stored()
    {
        Rebinds.Bind(Entry(Reload), Rebinding.KeyboardSlot, InputBinding.Of(Key.T));
        // Forward has no pad control by default, so this adds a binding where the line above
        // replaces one; the reset must drop the extra as well as restore the old.
        Rebinds.Bind(Entry(Forward), Rebinding.PadSlot, InputBinding.Of(PadButton.DpadUp));
        Rebinds.ResetAll();
        Assert.Empty(_settings.Bindings);
        // Goes through the whole table, not just the two actions changed above.
        foreach (var a in _map.Actions) Assert.Equal(a.Defaults, a.Bindings);
    }
}
