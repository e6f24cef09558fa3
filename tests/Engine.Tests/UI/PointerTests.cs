/*
 * Feeds made-up mouse and key input to the UI of a headless game and checks which handlers run and
 * what the UI reports. Most tests start from ButtonScene, whose button writes to a Recorder's call
 * list, so the order of events can be compared as plain strings. Input is injected first and takes
 * effect in the next step; a test that presses and releases by hand steps after each, so that both
 * are seen. The last test adds an action map to check that a press used by the UI does not also
 * reach the game.
 */
using System.Numerics;
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Builds one centred button wired to a Recorder and steps once. The extra callback runs inside
    /// the scene build, after the button exists, so a test can add layers or widgets around it. The
    /// caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Button Button, Recorder Rec, List<string> Calls) ButtonScene(Action<Scene, Canvas>? extra = null)
    {
        var host = UiTestKit.Host();
        Button button = null!;
        Recorder rec = null!;
        host.BuildScene("Buttons", s =>
        {
            rec = s.CreateObject("Menu").AddComponent<Recorder>();
            var canvas = UiFactory.Canvas(s, "Canvas");
            button = UiFactory.Button(canvas, "LevelButton3", "3", UiRect.Centered(200, 60));
            extra?.Invoke(s, canvas);
        });
        var calls = rec.Calls;
        button.onPointerDown.AddBinding(rec, "OnDown");
        button.onPointerUp.AddBinding(rec, "OnUp");
        // Writes to the same list as the recorder's methods, so the order between listeners and
        // bindings can be seen. It is added before the click binding, and the tests expect
        // "listener" ahead of "level 3".
        button.onClick.AddListener(() => calls.Add("listener"));
        button.onClick.AddBinding(rec, nameof(Recorder.OnLevelButtonClicked), 3);
        // Tests read the button's ScreenRect straight after this method, so the layout must have
        // run once.
        host.Step();
        return (host, button, rec, calls);
    }

    [Fact]
    public void A_click_runs_down_up_and_click_bindings_in_order_with_the_argument()
    {
        var (host, button, _, calls) = ButtonScene();
        // The host arrives in a tuple, so this extra local is what gets it disposed when the test
        // ends.
        using var _h = host;
        host.Click(button);
        Assert.Equal(new[] { "down", "up", "listener", "level 3" }, calls);
        Assert.True(host.Game.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Press_on_the_button_and_release_elsewhere_is_no_click()
    {
        var (host, button, _, calls) = ButtonScene();
        using var _h = host;
        host.Game.Input.InjectMouse(button.ScreenRect.Center, true);
        host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The button covers x 540 to 740 and y 330 to 390 of the 1280×720 window, so (5, 5) is
        // well off it. The pressed button still gets its "up", but the click needs the release to
        // be on it too.
        host.Game.Input.InjectMouse(new Vector2(5, 5), false);
        host.Step();
        Assert.Equal(new[] { "down", "up" }, calls);
        Assert.False(host.Game.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_full_window_blocking_layer_swallows_the_click_beneath_it()
    {
        var (host, button, _, calls) = ButtonScene((s, _) =>
        {
            var popup = UiFactory.Canvas(s, "Popup", sortOrder: 10);
            UiFactory.Blocker(popup, "Blocker");
        });
        using var _h = host;
        host.Click(button);
        Assert.Empty(calls);
        // The blocker itself counts as UI under the pointer, though the button below it is not
        // hovered.
        Assert.True(host.Game.Ui.IsPointerOverUi);
        Assert.Null(host.Game.Ui.Hovered);
    }

    public static TheoryData<string> Unclickable => new() { "hidden", "not interactable", "cursor captured" };

    [Theory]
    [MemberData(nameof(Unclickable))]
    public void Hidden_disabled_or_captured_buttons_are_not_clicked(string why)
    {
        var (host, button, _, calls) = ButtonScene();
        using var _h = host;
        // Read before the switch, so every case clicks the same point, even when the button is
        // hidden by then.
        var center = button.ScreenRect.Center;
        switch (why)
        {
            case "hidden": button.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            default: host.Game.Input.CursorCaptured = true; break;
        }
        host.ClickAt(center);
        Assert.Empty(calls);
        // A button that is not interactable still covers the game beneath it. A hidden one covers
        // nothing, and a captured cursor points at no UI.
        Assert.Equal(why == "not interactable", host.Game.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_binding_to_a_missing_operation_is_a_logged_error_and_the_rest_still_run()
    {
        var (host, button, rec, calls) = ButtonScene();
        using var _h = host;
        var errors = new List<string>();
        host.Game.Log.LineLogged += l => { if (l.Contains("Error")) errors.Add(l); };
        button.onClick.RemoveAllListeners();
        button.onClick.AddBinding(rec, "NoSuchOperation");
        // Added after the broken binding, so "level 7" shows that the run carries on past the
        // failure. The argument differs from the 3 used in ButtonScene, so the entry can only come
        // from this binding.
        button.onClick.AddBinding(rec, nameof(Recorder.OnLevelButtonClicked), 7);
        host.Click(button);
        Assert.Contains("level 7", calls);
        Assert.Single(errors);
        Assert.Contains("NoSuchOperation", errors[0]);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_frame_goes_on()
    {
        // Without the guard the exception leaves the frame loop, which ends the app.
        using var host = new HeadlessHost(new GameOptions { RethrowExceptions = false });
        var lines = new List<string>();
        host.Game.Log.LineLogged += lines.Add;
        Button button = null!;
        Recorder rec = null!;
        host.BuildScene("Buttons", s =>
        {
            rec = s.CreateObject("Menu").AddComponent<Recorder>();
            button = UiFactory.Button(UiFactory.Canvas(s, "Canvas"), "Broken", "x", UiRect.Centered(200, 60),
                () => throw new InvalidOperationException("listener fault"));
        });
        host.Step();
        button.onPointerUp.AddBinding(rec, "OnUp");
        // Clicked twice to show that the UI still takes input after the first fault: one error
        // line and one "up" are expected for each click.
        host.Click(button);
        host.Click(button);
        Assert.Equal(2, lines.Count(l => l.StartsWith("Error: InvalidOperationException in UI input", StringComparison.Ordinal)));
        Assert.Equal(new[] { "up", "up" }, rec.Calls);
    }

    [Fact]
    public void Click_by_name_reports_missing_ambiguous_and_disabled_buttons()
    {
        var (host, button, _, calls) = ButtonScene((_, canvas) =>
        {
            UiFactory.Button(canvas, "Twin", "a", UiRect.TopLeft(0, 0, 50, 50));
            UiFactory.Button(canvas, "Twin", "b", UiRect.TopLeft(60, 0, 50, 50));
            UiFactory.Label(canvas, "JustText", "no button here");
        });
        using var _h = host;
        var ui = host.Game.Ui;
        Assert.Equal(UiClickResult.NotFound, ui.Click("Nothing"));
        Assert.Equal(UiClickResult.NotFound, ui.Click("JustText"));
        Assert.Equal(UiClickResult.Ambiguous, ui.Click("Twin"));
        // Hides one of the two, which leaves a single active button of that name; the lookup must
        // not count hidden ones.
        host.Find("Twin")!.SetActive(false);
        Assert.NotEqual(UiClickResult.Ambiguous, ui.Click("Twin"));

        button.Interactable = false;
        Assert.Equal(UiClickResult.NotInteractable, ui.Click("LevelButton3"));
        // None of the refused clicks above may have run a handler of the main button.
        Assert.Empty(calls);
        button.Interactable = true;
        // A click by name goes through the same down, up and click events as one made with the
        // pointer.
        Assert.Equal(UiClickResult.Clicked, ui.Click("LevelButton3"));
        Assert.Equal(new[] { "down", "up", "listener", "level 3" }, calls);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_hides_its_checkmark_when_off()
    {
        using var host = UiTestKit.Host();
        Toggle toggle = null!;
        host.BuildScene("Toggle", s => toggle = UiFactory.Toggle(UiFactory.Canvas(s, "Canvas"), "Music", "Music", UiRect.Centered(240, 40), isOn: true));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        host.Step();
        host.Click(toggle);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.Enabled);
        // Clicking by name works on a toggle as well and turns it back on, which gives the second
        // event.
        Assert.Equal(UiClickResult.Clicked, host.Game.Ui.Click("Music"));
        toggle.IsOn = true; // no change: no event
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(toggle.Checkmark.Enabled);
    }

    // The press that works a button is not also the game's: a binding of the same control stays up
    // for the whole hold, even once the pointer leaves the UI, and gets the next press made off it.
    [Fact]
    public void A_press_the_ui_takes_reaches_no_binding_until_it_is_let_go()
    {
        var (host, button, _, calls) = ButtonScene();
        using var _h = host;
        var input = host.Game.Input;
        input.UseActions(new InputActionMap([
            InputAction.Button("Fire", InputBinding.Of(MouseButton.Left)),
            InputAction.Button("Jump", InputBinding.Of(Key.Space)),
        ]));
        var fireSeen = new List<bool>();
        // Records both the held state and the press itself, so a leak of either kind shows up as
        // true for that step.
        void Step() { host.Step(); fireSeen.Add(input.GetButton("Fire") || input.GetButtonDown("Fire")); }

        input.InjectMouse(button.ScreenRect.Center, true);
        Step();
        input.InjectMouse(new Vector2(5, 5), true); // dragged off the button, still held
        Step();
        Step();
        // The pointer left the button two steps ago, but the claim belongs to the press and not to
        // the position.
        Assert.True(input.HeldByUi(BindingSource.MouseButton, (int)MouseButton.Left));
        input.InjectMouse(new Vector2(5, 5), false);
        Step();
        Assert.False(input.HeldByUi(BindingSource.MouseButton, (int)MouseButton.Left));
        // One entry per step: press, drag, hold and release. The release step must stay silent
        // too.
        Assert.Equal([false, false, false, false], fireSeen);

        input.InjectMouse(new Vector2(5, 5), true); // off the UI: the game's press
        host.Step();
        Assert.True(input.GetButtonDown("Fire"));
        input.InjectMouse(new Vector2(5, 5), false);
        host.Step();

        // A key that submits the selected button is the UI's as well; off the UI it is the game's.
        input.TapKey(Key.Tab); // shows the selection
        host.Step();
        // Drops the "down" and "up" left by the mouse part, so the list shows only what the key
        // does.
        calls.Clear();
        input.HoldKey(Key.Space, true);
        input.TapKey(Key.Space);
        host.Step();
        Assert.Contains("listener", calls);
        Assert.False(input.GetButton("Jump"));
        // Space is still down here with no new press. A claim that lasted a single frame would let
        // Jump through in this step.
        host.Step();
        Assert.False(input.GetButton("Jump"));
        input.HoldKey(Key.Space, false);
        host.Step();
        // With the button hidden there is nothing to submit, so the same key input now belongs to
        // the game.
        button.GameObject.SetActive(false);
        input.HoldKey(Key.Space, true);
        input.TapKey(Key.Space);
        host.Step();
        Assert.True(input.GetButtonDown("Jump"));
    }
}
