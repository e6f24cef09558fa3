/*
 * Presses the shop's buttons through the handlers of PlayerSelectionView and compares what is
 * shown with what the preferences hold. An item is owned when ItemLock plus its index stores 1,
 * and the money is kept under CashEarned. Open hands MenuRig a callback that fills these values
 * for the scene to open with. Buying and Play act on the shown item, so tests browse to it first.
 * The class shares the Singletons collection because GameManager.instance is static, and xUnit
 * does not run tests of one collection in parallel.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;
using Tenfold.Ops.Menus;

namespace Tenfold.Ops.Tests.Menus;

[Collection("Singletons")]
public sealed class ShopTests
{
    private static MenuRig Open(Action<Preferences>? prefs = null)
    {
        var rig = new MenuRig("PlayerSelectionView", prefs);
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>
    /// Reads the three controls that depend on ownership. An item still for sale gives (true, true,
    /// false), an owned one (false, false, true).
    /// </summary>
    private static (bool Buy, bool Lock, bool Play) Controls(PlayerSelectionView v) =>
        (v.buyButton.ActiveSelf, v.itemLock.ActiveSelf, v.playButton.ActiveSelf);

    /// <summary>
    /// The price is set to 100 below. Cash of 100 is just enough and leaves 0, while 99 is one
    /// short, so nothing is charged or stored.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    [InlineData(0, false, 0)]
    public void Buying_needs_cash_of_at_least_the_price(int cash, bool bought, int cashAfter)
    {
        using var rig = Open(p => p.SetInt("CashEarned", cash));
        var view = rig.View<PlayerSelectionView>();
        // Overwritten on the open view, so the result does not depend on the prices the scene
        // comes with.
        view.itemsPrices[0] = 100;
        view.OnBuyButtonClicked();

        Assert.Equal(bought, rig.Prefs.GetInt("ItemLock0") == 1);
        Assert.Equal(cashAfter, rig.Prefs.GetInt("CashEarned"));
        Assert.Equal(cashAfter.ToString(), view.cashEarned.Value);
        Assert.Equal(bought ? (false, false, true) : (true, true, false), Controls(view));
        var notice = bought ? view.itemAddedText.GameObject : view.notEnoughCashText.GameObject;
        Assert.True(notice.ActiveSelf);
        // The two notices last for different times. The one for a bought item is still up after
        // 1.45 s and gone after 1.55 s; the one for too little cash is up after 0.55 s and gone
        // after 0.65 s.
        rig.Host.Advance(bought ? 1.45 : 0.55);
        Assert.True(notice.ActiveSelf);
        rig.Host.Advance(0.1);
        Assert.False(notice.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 500)] // owned: never paid for twice
    [InlineData(2, 500 - 300)] // a hand-edited value is not ownership: bought once, stored as 1
    public void An_owned_item_is_never_charged_again(int storedLock, int cashAfter)
    {
        using var rig = Open(p => { p.SetInt("CashEarned", 500); p.SetInt("ItemLock1", storedLock); });
        var view = rig.View<PlayerSelectionView>();
        view.itemsPrices[1] = 300;
        // Item 0 is shown at first, so one step to the right brings up item 1, whose price and
        // lock were set above.
        view.OnNextToolButtonClick();
        view.OnBuyButtonClicked();
        // Starting from a stored 2, the first press takes 300 and writes 1, and this one leaves
        // the cash at 200. Starting from 1, both presses leave 500.
        view.OnBuyButtonClicked();
        Assert.Equal(cashAfter, rig.Prefs.GetInt("CashEarned"));
        Assert.Equal(1, rig.Prefs.GetInt("ItemLock1"));
        Assert.Equal((false, false, true), Controls(view));
    }

    [Fact]
    public void Browsing_wraps_over_four_items_and_shows_each_items_ownership()
    {
        using var rig = Open(p => p.SetInt("ItemLock3", 1));
        var view = rig.View<PlayerSelectionView>();
        // Back from item 0 wraps to item 3, the only owned one, and Next from there wraps to 0
        // again.
        view.OnBackToolButtonClick();
        Assert.Equal(3, view.currentItem);
        Assert.Equal((false, false, true), Controls(view));
        Assert.Equal([false, false, false, true], view.items.Select(i => i.ActiveSelf));
        view.OnNextToolButtonClick();
        Assert.Equal(0, view.currentItem);
        Assert.Equal((true, true, false), Controls(view));
        // The price label is the first child of the buy button.
        Assert.Equal(view.itemsPrices[0].ToString(), view.buyButton.Transform.GetChild(0).GameObject.GetComponent<Tenfold.Engine.UI.Text>()!.Value);
        // The shown item's card goes with it.
        Assert.True(rig.Find("Card0").ActiveSelf);
        Assert.False(rig.Find("Card3").ActiveSelf);
    }

    // '>' is the right arrow, '<' the left one; each press shows exactly one item.
    [Theory]
    [InlineData(">", 1)]
    [InlineData(">>>", 3)]
    [InlineData(">>>>", 0)]
    [InlineData("<", 3)]
    [InlineData("<<", 2)]
    [InlineData("<<<<", 0)]
    [InlineData(">><", 1)]
    public void The_arrows_step_one_item_at_a_time_and_wrap(string presses, int shown)
    {
        using var rig = Open();
        var view = rig.View<PlayerSelectionView>();
        // Every row starts on item 0. For example, two presses right and one left go 0, 1, 2, 1,
        // and two presses left go 0, 3, 2.
        foreach (char press in presses)
        {
            if (press == '>') view.OnNextToolButtonClick();
            else view.OnBackToolButtonClick();
        }
        Assert.Equal(shown, view.currentItem);
        // Compares all four flags, so a second item left visible would fail as well as a wrong
        // one.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), view.items.Select(i => i.ActiveSelf));
        // Nothing is owned on a first run, so every item offers a buy button that takes a press.
        Assert.Equal((true, true, false), Controls(view));
        Assert.True(view.buyButton.GetComponent<Tenfold.Engine.UI.Button>()!.Interactable);
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, false, false)]
    [InlineData(new[] { 1, 1, 1, 0 }, false, true)] // item 0 owned: the scene starts it unlocked
    [InlineData(new[] { 0, 1, 1, 1 }, true, true)]
    public void The_shop_opens_on_item_0_as_stored(int[] locks, bool buyShown, bool anyLocked)
    {
        using var rig = Open(p => { for (int i = 0; i < 4; i++) p.SetInt("ItemLock" + i, locks[i]); });
        var view = rig.View<PlayerSelectionView>();
        Assert.Equal(buyShown, view.buyButton.ActiveSelf);
        Assert.Equal(buyShown, view.itemLock.ActiveSelf);
        Assert.Equal(!buyShown, view.playButton.ActiveSelf);
        // IsOwned answers for items that are not shown too. With 1, 1, 1, 0 stored, item 3 is
        // locked although the controls for item 0 offer Play.
        Assert.Equal(anyLocked, Enumerable.Range(0, 4).Any(i => !view.IsOwned(i)));
    }

    [Fact]
    public void Play_hands_on_the_shown_item_and_leaving_otherwise_leaves_1()
    {
        using (var rig = Open(p => p.SetInt("ItemLock2", 1)))
        {
            // The selection is 1 while the shop shows item 0, so browsing position and selection
            // are separate until Play is pressed.
            Assert.Equal(1, GameManager.instance!.currentSelectedPlayer);
            var view = rig.View<PlayerSelectionView>();
            view.OnNextToolButtonClick();
            view.OnNextToolButtonClick();
            view.OnPlayButtonClicked();
            rig.Host.Step(2);
            Assert.Equal(2, GameManager.instance!.currentSelectedPlayer);
            Assert.Equal("LevelSelectionView", rig.Game.Scenes.Active.Name);
        }
        using (var rig = Open())
        {
            rig.Host.PressKey(Key.Escape);
            rig.Host.Step(2);
            Assert.Equal("MainMenuView", rig.Game.Scenes.Active.Name);
            // The first block ended with 2 selected, so this 1 also shows that the choice does not
            // carry over into a new rig.
            Assert.Equal(1, GameManager.instance!.currentSelectedPlayer);
        }
        using (var rig = Open())
        {
            rig.Find("BackButton").GetComponent<Tenfold.Engine.UI.Button>()!.onClick.Invoke();
            rig.Host.Step(2);
            Assert.Equal("MainMenuView", rig.Game.Scenes.Active.Name);
        }
    }

    [Fact]
    public void More_cash_only_clicks_and_help_opens_and_closes()
    {
        using var rig = Open(p => p.SetInt("CashEarned", 40));
        var view = rig.View<PlayerSelectionView>();
        // Neither the stored cash nor the label may change from the 40 set above.
        view.OnMoreCashButtonClicked();
        Assert.Equal(40, rig.Prefs.GetInt("CashEarned"));
        Assert.Equal("40", view.cashEarned.Value);
        view.OnHelpButtonClick();
        Assert.True(view.helpPopup.ActiveSelf);
        view.OnOkButtonClick();
        Assert.False(view.helpPopup.ActiveSelf);
    }
}
