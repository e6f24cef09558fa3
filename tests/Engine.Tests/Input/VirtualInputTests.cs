/*
 * Checks how key, mouse and gamepad state becomes named buttons and axes through an action map.
 * The usual path is to put a key, a stick value or a code override in place, step the headless
 * host so that input is read again, and then compare what the input object reports. Nothing set up
 * this way is asserted before a step has run. Gamepad cases go through a small input backend whose
 * axis array the test writes directly, while key cases use the host's own input calls.
 */
using Tenfold.Engine;

namespace Tenfold.Engine.Tests.Input;

public class VirtualInputTests
{
    [Fact]
    public void A_value_set_by_code_holds_over_the_devices_until_handed_back()
    {
        using var host = TestControls.Host();
        var input = host.Game.Input;
        input.SetButtonDown("RT");
        // No device holds the button here, so its being down after three steps can only come from
        // the override, which lasts beyond the frame it was set in.
        host.Step(3);
        Assert.True(input.GetButton("RT"));
        input.ReleaseButtonOverride("RT");
        host.Step();
        Assert.False(input.GetButton("RT"));
        input.HoldKey(Key.D, true);
        // The held D key alone would give 1, so reading -0.5 shows that the override replaces the
        // device value instead of adding to it. Passing null later hands the axis back, and the 1
        // returns.
        input.SetAxis("Horizontal", -0.5f);
        host.Step();
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
        input.SetAxis("Horizontal", null);
        host.Step();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }

    // An alias is the same button: a device press, a code press and a rebinding all reach it, and
    // its press shows for one frame as the action's does (not cleared twice by the frame's end).
    [Fact]
    public void An_alias_reads_its_action_in_every_way_and_is_not_a_button_of_its_own()
    {
        using var host = new HeadlessHost();
        var map = new InputActionMap([InputAction.Button("RT", InputBinding.Of(Key.F))], aliases: [("Fire1", "RT")]);
        host.Game.Input.UseActions(map);
        host.BuildScene("S", _ => { });
        var input = host.Game.Input;
        var seen = new List<(bool Down, bool Held)>();
        host.Game.FrameEnded += () => seen.Add((input.GetButtonDown("Fire1"), input.GetButton("Fire1")));
        input.HoldKey(Key.F, true);
        host.Step(2);
        input.HoldKey(Key.F, false);
        // The key goes up and the code press arrives in the same frame, so the button never reads
        // as released and the third entry is held without a new press. The swap from override to G
        // before the fourth step works the same way.
        input.SetButtonDown("Fire1");
        host.Step();
        Assert.True(input.GetButton("RT"));
        input.ReleaseButtonOverride("RT");
        map["RT"].RemoveAt(0);
        map["RT"].Add(InputBinding.Of(Key.G));
        input.HoldKey(Key.G, true);
        host.Step();
        Assert.Equal(new[] { (true, true), (false, true), (false, true), (false, true) }, seen);
        Assert.Equal(["RT"], input.Buttons.Select(b => b.Name));
        // An alias may not take the name of an existing action.
        Assert.Throws<ArgumentException>(() => new InputActionMap([InputAction.Button("RT")], aliases: [("RT", "RT")]));
    }

    // A tap is one press: a menu that reads it must not see it again on the following frames.
    [Fact]
    public void A_tapped_key_is_down_for_one_frame_only()
    {
        using var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        var seen = new List<(bool Down, bool Held)>();
        host.Game.FrameEnded += () => seen.Add((host.Game.Input.GetKeyDown(Key.Escape), host.Game.Input.GetKey(Key.Escape)));
        host.PressKey(Key.Escape);
        host.Step(3);
        Assert.Equal(new[] { (true, true), (false, false), (false, false) }, seen);
    }

    [Theory]
    // Two keys pressing the same way count once; a stick adds on top, and a clamped axis stays in -1..1.
    [InlineData(new[] { Key.D, Key.Right }, 0f, 1f)]
    [InlineData(new[] { Key.D, Key.Right }, -1f, 0f)]
    [InlineData(new[] { Key.D, Key.A }, 0.25f, 0.25f)]
    [InlineData(new Key[0], 0.75f, 0.75f)]
    [InlineData(new[] { Key.A }, -0.75f, -1f)]
    public void Keys_and_stick_combine_on_an_axis(Key[] held, float stick, float expected)
    {
        var (host, pad) = PadHost();
        using var _ = host;
        // The stick readings here are past any dead zone; the zone has its own cases.
        host.Game.Input.DeadZone = 0f;
        // Held keys are summed per direction before the stick is added: D and Right give 1, and a
        // stick at -1 brings that to 0. A with -0.75 would be -1.75, which is clamped to -1.
        foreach (var k in held) host.Game.Input.HoldKey(k, true);
        pad.Axes[(int)PadAxis.LeftX] = stick;
        host.Step();
        Assert.Equal(expected, host.Game.Input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.6f, true)]
    public void An_analog_trigger_presses_a_button_past_half_way(float trigger, bool down)
    {
        var (host, pad) = PadHost();
        using var _ = host;
        pad.Axes[(int)PadAxis.RightTrigger] = trigger;
        host.Step();
        Assert.Equal(down, host.Game.Input.GetButton("RT"));
    }

    [Fact]
    public void Rebinding_takes_effect_next_frame_and_reset_brings_the_defaults_back()
    {
        using var host = TestControls.Host();
        var input = host.Game.Input;
        var reload = input.Actions["Reload"];
        // R stays held throughout, so the button reading false proves that the old binding is
        // gone, and its reading true after the reset proves that R is bound again.
        reload.Replace(0, InputBinding.Of(Key.T));
        input.HoldKey(Key.R, true);
        host.Step();
        Assert.False(input.GetButton("Reload"));
        input.HoldKey(Key.T, true);
        host.Step();
        Assert.True(input.GetButton("Reload"));

        input.Actions.ResetToDefaults();
        input.HoldKey(Key.T, false);
        host.Step();
        Assert.Equal([InputBinding.Of(Key.R)], reload.Bindings);
        Assert.True(input.GetButton("Reload")); // R is still held
    }

    [Fact]
    public void A_control_bound_twice_is_found_whatever_its_factor()
    {
        var map = TestControls.Create();
        Assert.Equal(["RT", "Fire"], map.ActionsUsing(InputBinding.Of(MouseButton.Left)).Select(a => a.Name));
        // The lookup compares the control and ignores the factor, so D bound at -1 is still found.
        // Results come in the map's order, not the order of binding.
        map["Reload"].Add(InputBinding.Of(Key.D, -1f));
        Assert.Equal(["Horizontal", "Reload"], map.ActionsUsing(InputBinding.Of(Key.D)).Select(a => a.Name));
        Assert.Empty(map.ActionsUsing(InputBinding.Of(Key.Q)));
        // Names must be unique across buttons and axes together.
        Assert.Throws<ArgumentException>(() => new InputActionMap([InputAction.Button("A"), InputAction.Axis("A")]));
    }

    [Fact]
    public void Without_an_action_table_no_virtual_input_is_fed()
    {
        using var host = new HeadlessHost();
        host.BuildScene("S", _ => { });
        host.Game.Input.HoldKey(Key.D, true);
        host.Step();
        Assert.Empty(host.Game.Input.Axes);
        Assert.Empty(host.Game.Input.Buttons);
    }

    /// <summary>A gamepad whose axes the test sets.</summary>
    private sealed class PadInput : IInputBackend
    {
        public readonly float[] Axes = new float[(int)PadAxis.Count];
        private readonly NullInput _rest = new();

        public void Poll(InputSnapshot snapshot)
        {
            _rest.Poll(snapshot);
            // Copied after the resting state is polled, so the test's values are the ones that
            // stand. They persist from poll to poll until the test changes them.
            Array.Copy(Axes, snapshot.PadAxes, Axes.Length);
        }

        public void SetCursorCaptured(bool captured) { }
    }

    /// <summary>
    /// The caller must dispose the host, and sets the pad's axes before stepping.
    /// </summary>
    private static (HeadlessHost, PadInput) PadHost()
    {
        var pad = new PadInput();
        var game = new Game(new GameOptions { RethrowExceptions = true }, new Backends(new NullRenderer(), new NullAudio(), pad, new NullPlatform()));
        game.Input.UseActions(TestControls.Create());
        var host = new HeadlessHost(game);
        host.BuildScene("S", _ => { });
        return (host, pad);
    }
}
