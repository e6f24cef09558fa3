/*
 * Feeds a running arena one mouse press that is never seen as held, and checks that the weapon
 * fires exactly once. TappingMouse stands in for the input backend, and the test arms it between
 * two runs of frames. Static state is reset before and after, since the game keeps some outside
 * its own instance.
 */
using Tenfold.CombatKit;
using Tenfold.Engine;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Tests.Mission;

/// <summary>A mouse click whose press and release both arrive before the next read, in a fight.</summary>
[Collection("Singletons")]
public sealed class QuickShotTests : IDisposable
{
    /// <summary>A mouse whose next read reports the left button pressed and already let go again.</summary>
    private sealed class TappingMouse : IInputBackend
    {
        private readonly NullInput _rest = new();
        public bool TapPending;

        public void Poll(InputSnapshot snapshot)
        {
            // The resting input fills the snapshot first, so it cannot overwrite the tap set next.
            _rest.Poll(snapshot);
            snapshot.MousePressed[(int)MouseButton.Left] = TapPending;
            // Cleared after one read, so a tap is reported in a single poll only.
            TapPending = false;
        }

        public void SetCursorCaptured(bool captured) { }
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("tenfold-quickshot-").FullName;

    public QuickShotTests() => MissionFixture.ResetStatics();

    public void Dispose()
    {
        MissionFixture.ResetStatics();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_tap_of_the_fire_button_fires_one_shot()
    {
        var mouse = new TappingMouse();
        var game = new Game(new GameOptions { DataDirectory = _dir, RethrowExceptions = true },
            new Backends(new NullRenderer(), new NullAudio(), mouse, new NullPlatform()));
        using var host = new HeadlessHost(game);
        var options = new LaunchOptions { StartScene = "Arena", DataDirectory = _dir };
        GameSetup.Configure(game, options);
        GameSetup.StartScene(game, options);
        // Lets the arena start and settle before the shot count is taken as the baseline.
        host.Step(30);
        var weapon = game.FindWithTag("Player")!.GetComponent<Character>()!.Weapon!;
        int before = weapon.ShotsFired;
        mouse.TapPending = true;
        // Thirty frames rather than one, so a weapon that kept firing after the tap would show as
        // extra shots.
        host.Step(30);
        Assert.Equal(before + 1, weapon.ShotsFired);
    }
}
