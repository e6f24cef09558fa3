/*
 * Pins how ad loads end across the simulated networks: when the outcome arrives, how failure is
 * reported, and which outcomes are dropped. StartLoad hides the differences between the networks'
 * events behind one callback, so the theories can run the same checks over each name in Loads.
 * That name does three jobs: it picks the case in StartLoad, gives the network through Network,
 * and is the start of the expected trace line. The remaining tests use AdMob interstitials to
 * check seeding, readiness, broken settings and repeated loads.
 */
namespace Tenfold.AdSdks.Tests;

public class LoadTests
{
    /// <summary>Starts one network's load and reports (filled, message) through the network's own event.</summary>
    public static readonly TheoryData<string> Loads = new()
    {
        "AdMob banner", "AdMob interstitial", "AdMob rewarded", "AudienceNetwork banner", "AudienceNetwork interstitial",
        "AudienceNetwork rewarded", "AppLovin interstitial", "AppLovin rewarded", "Chartboost interstitial", "Vela interstitial",
    };

    /// <summary>
    /// Handlers are attached before the load starts, so no outcome can be missed. A new entry in
    /// Loads needs a case here with exactly the same text, or the call throws.
    /// </summary>
    internal static void StartLoad(AdRig rig, string which, Action<bool, string> done)
    {
        var sim = rig.Sim;
        switch (which)
        {
            case "AdMob banner":
                {
                    sim.AdMob.Initialize("app");
                    var b = sim.AdMob.CreateBannerView("unit", AdMobAdSize.SmartBanner, AdMobAdPosition.Top);
                    b.Loaded += (_, _) => done(true, "");
                    b.FailedToLoad += (_, e) => done(false, e.Message);
                    b.LoadAd(new AdMobRequest());
                    break;
                }
            case "AdMob interstitial":
                {
                    sim.AdMob.Initialize("app");
                    var i = sim.AdMob.CreateInterstitial("unit");
                    i.Loaded += (_, _) => done(true, "");
                    i.FailedToLoad += (_, e) => done(false, e.Message);
                    i.LoadAd(new AdMobRequest());
                    break;
                }
            case "AdMob rewarded":
                {
                    sim.AdMob.Initialize("app");
                    var r = sim.AdMob.CreateRewardedAd("unit");
                    r.Loaded += (_, _) => done(true, "");
                    r.FailedToLoad += (_, e) => done(false, e.Message);
                    r.LoadAd(new AdMobRequest());
                    break;
                }
            case "AudienceNetwork banner":
                {
                    var b = sim.AudienceNetwork.CreateBannerView("place", AudienceAdSize.BannerHeight50);
                    b.DidLoad = () => done(true, "");
                    b.DidFailWithError = m => done(false, m);
                    b.LoadAd();
                    break;
                }
            case "AudienceNetwork interstitial":
                {
                    var i = sim.AudienceNetwork.CreateInterstitial("place");
                    i.DidLoad = () => done(true, "");
                    i.DidFailWithError = m => done(false, m);
                    i.LoadAd();
                    break;
                }
            case "AudienceNetwork rewarded":
                {
                    var r = sim.AudienceNetwork.CreateRewardedVideo("place");
                    r.DidLoad = () => done(true, "");
                    r.DidFailWithError = m => done(false, m);
                    r.LoadAd();
                    break;
                }
            case "AppLovin interstitial":
            case "AppLovin rewarded":
                {
                    bool inter = which.EndsWith("interstitial", StringComparison.Ordinal);
                    sim.AppLovin.InitializeSdk();
                    // Both formats report through one event that carries only a text, so the
                    // handler must pick out the texts of the format asked for. On failure that
                    // text is also the message passed on.
                    sim.AppLovin.EventReceived += t =>
                    {
                        if (t == (inter ? "LOADEDINTER" : "LOADEDREWARDED")) done(true, "");
                        if (t == (inter ? "LOADINTERFAILED" : "LOADREWARDEDFAILED")) done(false, t);
                    };
                    if (inter) sim.AppLovin.PreloadInterstitial(); else sim.AppLovin.LoadRewardedInterstitial();
                    break;
                }
            case "Chartboost interstitial":
                sim.Chartboost.Create("app", "sig");
                sim.Chartboost.didCacheInterstitial += _ => done(true, "");
                sim.Chartboost.didFailToLoadInterstitial += (_, e) => done(false, e.ToString());
                sim.Chartboost.CacheInterstitial(ChartboostLocation.Default);
                break;
            case "Vela interstitial":
                // Must be set before Initialize, which starts the load itself. With the
                // interstitial as the sole placement, the probe's ready call can only mean this
                // ad.
                rig.Sim.Settings.VelaPlacements = new() { ["video"] = AdFormat.Interstitial };
                sim.Vela.AddListener(new VelaProbe(ready: id => done(true, ""), error: m => done(false, m)));
                sim.Vela.Initialize("game", testMode: false);
                break;
            default:
                throw new ArgumentException(which);
        }
    }

    [Theory]
    [MemberData(nameof(Loads))]
    public void Load_outcome_arrives_on_a_later_frame_never_inside_the_request_and_after_the_latency(string which)
    {
        // Zero latency checks that the answer is still put off to a later frame; 1 s checks that
        // it does not come early.
        foreach (var latency in new[] { 0f, 1f })
        {
            // The rig runs this after setting its own 0.5 s, so the latency given here wins. Equal
            // bounds leave nothing to the random draw.
            using var rig = new AdRig(s => { var n = s.For(Network(which)); n.MinLoadSeconds = n.MaxLoadSeconds = latency; });
            rig.Step();
            long requestFrame = rig.Frame;
            long? doneFrame = null;
            StartLoad(rig, which, (_, _) => doneFrame = rig.Frame);
            Assert.Null(doneFrame); // not inside the request

            if (latency > 0)
            {
                // At 0.9 s of a 1 s latency nothing may have arrived.
                rig.Advance(latency - 0.1);
                Assert.Null(doneFrame);
            }
            Assert.True(rig.StepUntil(() => doneFrame != null, 120), $"{which}: no load outcome");
            Assert.True(doneFrame > requestFrame, $"{which}: outcome in the request frame");
            Assert.Contains($"{which} requested", rig.AdLines());
            Assert.Contains($"{which} loaded", rig.AdLines());
        }

        // Asked for inside a frame (here at its start), a zero latency still answers on a later one.
        using var inside = new AdRig(s => { var n = s.For(Network(which)); n.MinLoadSeconds = n.MaxLoadSeconds = 0; });
        long asked = -1;
        long? answered = null;
        // Posted work runs during the next Step, so the request is made from inside a frame
        // instead of between two.
        inside.Game.Post(() =>
        {
            asked = inside.Frame;
            StartLoad(inside, which, (_, _) => answered = inside.Frame);
        });
        inside.Step();
        // Still -1 if the posted action had not run, which would make the checks below
        // meaningless.
        Assert.True(asked > 0);
        Assert.DoesNotContain($"{which} loaded", inside.AdLines()); // not landed in the frame that asked
        Assert.True(inside.StepUntil(() => answered != null, 120), $"{which}: no load outcome");
        Assert.True(answered > asked, $"{which}: outcome in the frame that asked");
    }

    [Theory]
    [MemberData(nameof(Loads))]
    public void Fill_rate_zero_fails_the_load_with_the_configured_message(string which)
    {
        using var rig = new AdRig(s =>
        {
            var n = s.For(Network(which));
            // With a fill rate of 0 each load fails, whatever the seed draws.
            n.FillRate = 0;
            n.FailureMessages = ["NoAdFound"]; // also a Chartboost error name, so every network can echo it
        });
        (bool Filled, string Message)? outcome = null;
        StartLoad(rig, which, (f, m) => outcome = (f, m));
        Assert.True(rig.StepUntil(() => outcome != null, 120));
        Assert.False(outcome!.Value.Filled);
        if (!which.StartsWith("AppLovin", StringComparison.Ordinal)) // AppLovin reports failure by its event text only
            Assert.Contains("NoAdFound", outcome.Value.Message);
        Assert.Contains($"{which} failed", rig.AdLines());
    }

    [Fact]
    public void Same_seed_repeats_the_draws_and_another_seed_changes_them()
    {
        // Loads 24 ads at once and records, in order of arrival, whether each one filled and on
        // which frame. Two runs are equal only if outcomes, latencies and order all match.
        static List<(bool, long)> Run(int seed, int? adSeed = null)
        {
            using var rig = new AdRig(s => { s.AdMob.FillRate = 0.5; s.AdMob.MinLoadSeconds = 0.1f; s.AdMob.MaxLoadSeconds = 2f; s.Seed = adSeed; }, seed);
            rig.Sim.AdMob.Initialize("app");
            var results = new List<(bool, long)>();
            for (int i = 0; i < 24; i++)
            {
                var ad = rig.Sim.AdMob.CreateInterstitial("unit");
                ad.Loaded += (_, _) => results.Add((true, rig.Frame));
                ad.FailedToLoad += (_, _) => results.Add((false, rig.Frame));
                ad.LoadAd(new AdMobRequest());
            }
            // Longer than the 2 s maximum latency, so all 24 have answered before the list is
            // returned.
            rig.Advance(2.5);
            return results;
        }

        var a = Run(11);
        Assert.Equal(24, a.Count);
        // Half the loads should fill on average. The fixed seed makes the mix the same on each
        // run, so these two checks cannot fail by chance.
        Assert.Contains(a, r => r.Item1);
        Assert.Contains(a, r => !r.Item1);
        Assert.Equal(a, Run(11));
        Assert.NotEqual(a, Run(12));
        Assert.Equal(a, Run(12, adSeed: 11)); // the simulator's own seed wins over the game's
        // Latencies spread over 0.1–2 s (frames 6–121 of the run).
        Assert.All(a, r => Assert.InRange(r.Item2, 6, 121));
        // Many different frames show that a latency is drawn for each load, not once for the whole
        // run.
        Assert.True(a.Select(r => r.Item2).Distinct().Count() > 8);
    }

    // "Loaded" means ready to show: not while loading, not after a failure, not while on screen;
    // loads due together answer together, and an ad freed while loading never answers.
    [Fact]
    public void Loaded_means_ready_to_show_and_a_freed_ad_never_answers()
    {
        using var rig = new AdRig();
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        var twin = rig.Sim.AdMob.CreateInterstitial("unit");
        var freed = rig.Sim.AdMob.CreateInterstitial("unit");
        var frames = new List<long>();
        ad.Loaded += (_, _) => frames.Add(rig.Frame);
        twin.Loaded += (_, _) => frames.Add(rig.Frame);
        // An answer from the freed ad would add a third entry and break the count below.
        freed.Loaded += (_, _) => frames.Add(-1);
        // All three start in the same frame with the same 0.5 s latency, so the two that remain
        // fall due together.
        foreach (var a in new[] { ad, twin, freed }) a.LoadAd(new AdMobRequest());
        freed.Destroy();
        Assert.False(ad.IsLoaded());
        rig.Advance(1);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]);
        Assert.True(ad.IsLoaded());
        Assert.False(freed.IsLoaded());
        // Showing uses up only this ad's readiness; its twin with the same unit id stays loaded.
        ad.Show();
        Assert.False(ad.IsLoaded());
        Assert.True(twin.IsLoaded());

        // A second game where nothing fills: the failure is reported, and the ad must still not
        // count as loaded.
        using var empty = new AdRig(s => s.AdMob.FillRate = 0);
        empty.Sim.AdMob.Initialize("app");
        var none = empty.Sim.AdMob.CreateInterstitial("unit");
        bool failed = false;
        none.FailedToLoad += (_, _) => failed = true;
        none.LoadAd(new AdMobRequest());
        empty.Advance(1);
        Assert.True(failed);
        Assert.False(none.IsLoaded());
    }

    // Settings from a hand-edited file: a broken time is no time, a broken fill rate fills.
    [Theory]
    [InlineData(0.2f, float.PositiveInfinity, 1.0)]
    [InlineData(float.NaN, 0.5f, 1.0)]
    [InlineData(0.2f, 0.5f, double.NaN)]
    public void Broken_load_settings_still_load_within_the_sound_bounds(float min, float max, double fill)
    {
        using var rig = new AdRig(s => { s.AdMob.MinLoadSeconds = min; s.AdMob.MaxLoadSeconds = max; s.AdMob.FillRate = fill; });
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        ad.LoadAd(new AdMobRequest());
        // The largest usable bound in the three cases is 0.5 s, so 0.6 s is enough. An infinite
        // maximum must not delay the load, and a NaN fill rate must not make it fail.
        rig.Advance(0.6);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_newer_load_makes_the_older_outcome_stale()
    {
        using var rig = new AdRig(s => { s.AdMob.MinLoadSeconds = 0.2f; s.AdMob.MaxLoadSeconds = 0.2f; });
        rig.Sim.AdMob.Initialize("app");
        var ad = rig.Sim.AdMob.CreateInterstitial("unit");
        int loaded = 0;
        ad.Loaded += (_, _) => loaded++;
        ad.LoadAd(new AdMobRequest());
        // The first load is due at 0.2 s, so the second request at 0.1 s overtakes it and is
        // itself due at 0.3 s. The 1 s that follows passes both times, yet only one Loaded event
        // may come.
        rig.Advance(0.1);
        ad.LoadAd(new AdMobRequest());
        rig.Advance(1);
        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Takes the text before the first space, so "AdMob banner" gives AdMob. It must spell an
    /// AdNetwork member exactly, as Enum.Parse throws otherwise.
    /// </summary>
    internal static AdNetwork Network(string which) => Enum.Parse<AdNetwork>(which[..which.IndexOf(' ')]);
}

/// <summary>
/// Turns the listener interface into optional callbacks, so a test passes only those it needs. A
/// callback left null means that event is ignored.
/// </summary>
internal sealed class VelaProbe(Action<string>? ready = null, Action<string>? error = null, Action<string>? start = null,
    Action<string, VelaShowResult>? finish = null) : IVelaAdsListener
{
    public void OnVelaAdsReady(string placementId) => ready?.Invoke(placementId);
    public void OnVelaAdsDidError(string message) => error?.Invoke(message);
    public void OnVelaAdsDidStart(string placementId) => start?.Invoke(placementId);
    public void OnVelaAdsDidFinish(string placementId, VelaShowResult showResult) => finish?.Invoke(placementId, showResult);
}
