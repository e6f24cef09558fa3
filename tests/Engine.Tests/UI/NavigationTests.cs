/*
 * Checks keyboard navigation of a menu: which widget is selected after Tab, arrow, Enter and Space
 * keys, and how a popup or a mouse press changes that. Build lays out the menu with buttons that
 * log their clicks, and Press sends one key and runs one frame. The tests are running sequences in
 * which a key starts from the selection the previous one left, so adding or dropping a step shifts
 * the expectations after it.
 */
using Tenfold.Engine.UI;

namespace Tenfold.Engine.Tests.UI;

public class NavigationTests
{
    private sealed class Menu
    {
        public Button Play = null!, Locked = null!, Shop = null!, Quit = null!;
        public Slider Volume = null!;
        public readonly List<string> Clicks = new();
    }

    // Play   Locked(disabled)
    // Shop   Quit
    // Volume slider below
    private static (HeadlessHost, Menu) Build()
    {
        var host = UiTestKit.Host();
        var m = new Menu();
        host.BuildScene("Menu", s =>
        {
            var c = UiFactory.Canvas(s, "Canvas");
            m.Play = UiFactory.Button(c, "Play", "Play", UiRect.TopLeft(100, 100, 200, 50), () => m.Clicks.Add("play"));
            m.Locked = UiFactory.Button(c, "Locked", "Locked", UiRect.TopLeft(400, 100, 200, 50), () => m.Clicks.Add("locked"));
            // Stays visible in the top row, yet Tab and the arrows must pass over it; if its
            // callback ever ran, "locked" would appear in Clicks.
            m.Locked.Interactable = false;
            m.Shop = UiFactory.Button(c, "Shop", "Shop", UiRect.TopLeft(100, 200, 200, 50), () => m.Clicks.Add("shop"));
            m.Quit = UiFactory.Button(c, "Quit", "Quit", UiRect.TopLeft(400, 200, 200, 50), () => m.Clicks.Add("quit"));
            m.Volume = UiFactory.Slider(c, "Volume", UiRect.TopLeft(100, 300, 500, 20), 0, 10, 5, wholeNumbers: true);
        });
        host.Step();
        return (host, m);
    }

    /// <summary>
    /// Shift goes down before the key and is let go only after Step, so the frame that handles the
    /// key sees both held.
    /// </summary>
    private static void Press(HeadlessHost host, Key key, bool shift = false)
    {
        if (shift) host.Game.Input.HoldKey(Key.LeftShift, true);
        host.PressKey(key);
        host.Step();
        if (shift) host.Game.Input.HoldKey(Key.LeftShift, false);
    }

    [Fact]
    public void Tab_walks_interactable_widgets_in_order_and_enter_presses_the_selected_one()
    {
        var (host, m) = Build();
        using var _h = host;
        var ui = host.Game.Ui;
        Assert.Null(ui.Selected);
        Press(host, Key.Enter); // the first key only selects
        Assert.Same(m.Play, ui.Selected);
        Assert.Empty(m.Clicks);
        Press(host, Key.Tab);
        Assert.Same(m.Shop, ui.Selected); // Locked is skipped
        Press(host, Key.Tab);
        Press(host, Key.Tab);
        Assert.Same(m.Volume, ui.Selected);
        Press(host, Key.Tab);
        Assert.Same(m.Play, ui.Selected); // wraps
        Press(host, Key.Tab, shift: true);
        Assert.Same(m.Volume, ui.Selected);
        // Moves from Volume back to Quit, which Space then presses. The earlier Enter only
        // selected, so "quit" is the sole entry.
        Press(host, Key.Tab, shift: true);
        Press(host, Key.Space);
        Assert.Equal(new[] { "quit" }, m.Clicks);
        Assert.Equal(SelectionState.Selected, m.Quit.State);
    }

    [Fact]
    public void Arrows_move_spatially_and_left_right_change_a_selected_slider()
    {
        var (host, m) = Build();
        using var _h = host;
        var ui = host.Game.Ui;
        Press(host, Key.Down);
        Assert.Same(m.Play, ui.Selected);
        Press(host, Key.Right); // nothing interactable to the right of Play on its row but Quit below-right
        Assert.Same(m.Quit, ui.Selected);
        Press(host, Key.Left);
        Assert.Same(m.Shop, ui.Selected);
        Press(host, Key.Down);
        Assert.Same(m.Volume, ui.Selected);
        // On a selected slider Right changes the value and keeps the selection: two steps of 1 on
        // the whole-number range 0 to 10 take 5 to 7.
        Press(host, Key.Right);
        Press(host, Key.Right);
        Assert.Equal(7f, m.Volume.Value);
        Press(host, Key.Up);
        Assert.Same(m.Shop, ui.Selected);
    }

    [Fact]
    public void A_popup_above_a_blocker_holds_the_selection_and_a_mouse_press_clears_it()
    {
        var (host, m) = Build();
        using var _h = host;
        var ui = host.Game.Ui;
        Press(host, Key.Tab);
        Assert.Same(m.Play, ui.Selected);

        var canvas = host.Find("Canvas")!.GetComponent<Canvas>()!;
        // Added to the same canvas after the menu widgets, so it lies above them.
        var blocker = UiFactory.Blocker(canvas, "Blocker");
        var yes = UiFactory.Button(blocker, "QuitYesButton", "Yes", UiRect.Centered(100, 40, -60));
        UiFactory.Button(blocker, "QuitNoButton", "No", UiRect.Centered(100, 40, 60));
        host.Step();
        Assert.Same(yes, ui.Selected); // the old selection lies under the blocker
        // Four Tabs on two buttons must wrap, so a selection that escaped to the menu underneath
        // would show up here.
        for (int i = 0; i < 4; i++)
        {
            Press(host, Key.Tab);
            Assert.Contains(ui.Selected!.Name, new[] { "QuitYesButton", "QuitNoButton" });
        }

        // The point is clear of the popup's and the menu's buttons, so the press drops the
        // selection and clicks nothing.
        host.ClickAt(new System.Numerics.Vector2(5, 5));
        Assert.Null(ui.Selected);
        Assert.Empty(m.Clicks);
    }
}
