/*
 * Plays script files against the level selection and the shop, where a failed script line fails
 * the test through RunScript. Assertions after a script read the GameManager singleton, so they
 * must run before the rig is disposed, which resets it.
 */
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Menus;

/// <summary>The level selection and the shop walked by the scripts beside this file.</summary>
[Collection("Singletons")]
public sealed class MenuScriptTests
{
    [Fact]
    public void Mission_3_then_next_starts_loading_GamePlay_with_mission_3_chosen()
    {
        using var rig = new MenuRig("LevelSelectionView", p => p.SetInt("LevelsUnlocked", 3), "level-mission3.script");
        rig.RunScript();
        Assert.Equal(3, GameManager.instance!.currentSelectedLevel);
    }

    [Theory]
    [InlineData("LevelSelectionView", "level-backkey.script")]
    [InlineData("PlayerSelectionView", "shop-backkey.script")]
    public void The_back_key_returns_to_the_main_menu(string scene, string script)
    {
        // No assertion follows the script here, so its own lines carry the whole check.
        using var rig = new MenuRig(scene, script: script);
        rig.RunScript();
    }

    [Fact]
    public void Buying_with_exactly_enough_cash_leaves_0_and_owns_the_item()
    {
        using var rig = new MenuRig("PlayerSelectionView", script: "shop-buy-exact.script");
        rig.RunScript();
        Assert.Equal(0, GameManager.instance!.currentSelectedPlayer);
    }
}
