/*
 * Checks what single networks do in their own way: the trace lines of consent calls, AppLovin's
 * texts sent to a named object, Chartboost's veto and auto caching, and Vela's placements. The
 * tests follow one pattern: make the calls on a fresh AdRig, advance its clock, then compare the
 * collected output. Chartboost and Vela events go into one list of strings, so a single comparison
 * covers both content and order.
 */
using Tenfold.Engine;

namespace Tenfold.AdSdks.Tests;

internal sealed class AppLovinReceiver : Component
{
    public List<string> Texts { get; } = new();
    /// <summary>
    /// Holds the thread of the latest text only; each delivery overwrites it.
    /// </summary>
    public int Thread { get; private set; }

    /// <summary>
    /// Found by its name at run time, so renaming it would stop the texts without a compile error.
    /// </summary>
    public void onAppLovinEventReceived(string ev)
    {
        Texts.Add(ev);
        Thread = Environment.CurrentManagedThreadId;
    }
}

public class NetworkTests
{
    /// <summary>
    /// The first column selects the switch case in the test, the second is the exact trace line. A
    /// new row needs its own case, or it falls into the default branch and sends Vela's consent.
    /// </summary>
    public static readonly TheoryData<string, string> Consent = new()
    {
        { "AppLovin true", "AppLovin consent true" },
        { "Chartboost no", "Chartboost consent NoBehavioral" },
        { "Vela false", "Vela consent false" },
    };

    [Theory]
    [MemberData(nameof(Consent))]
    public void Consent_calls_write_their_trace_line(string call, string line)
    {
        using var rig = new AdRig();
        switch (call)
        {
            case "AppLovin true": rig.Sim.AppLovin.SetHasUserConsent("true"); break;
            case "Chartboost no": rig.Sim.Chartboost.SetPersonalDataUseConsent(ChartboostDataUseConsent.NoBehavioral); break;
            default:
                var meta = new VelaMetaData("gdpr");
                meta.Set("consent", "false");
                rig.Sim.Vela.SetMetaData(meta);
                break;
        }
        // Comparing the whole list also proves that the call writes no second line, and that it
        // works without initialising the network.
        Assert.Equal([line], rig.AdLines());
    }

    [Fact]
    public void AppLovin_sends_its_texts_by_name_to_the_receiver_object_on_the_main_thread()
    {
        // Background mode gives the thread assert its meaning: the texts must reach the object on
        // the main thread even when events are set to be raised elsewhere.
        using var rig = new AdRig(threading: AdEventThreading.Background);
        var receiver = rig.Game.CreateObject("ApplovinCustomEvents").AddComponent<AppLovinReceiver>();
        var lovin = rig.Sim.AppLovin;
        lovin.InitializeSdk();
        lovin.SetEventReceiver("ApplovinCustomEvents");
        lovin.PreloadInterstitial();
        // Asked before the clock has moved, so the load is still pending.
        Assert.False(lovin.HasPreloadedInterstitial());
        rig.Advance(1);
        Assert.True(lovin.HasPreloadedInterstitial());
        lovin.ShowInterstitial();
        rig.Advance(4);
        Assert.Equal(["LOADEDINTER", "DISPLAYEDINTER", "HIDDENINTER"], receiver.Texts);
        Assert.Equal(Environment.CurrentManagedThreadId, receiver.Thread);
        Assert.False(lovin.HasPreloadedInterstitial()); // used up until the next preload
    }

    [Fact]
    public void Chartboost_asks_before_showing_reports_display_and_close_and_recaches_with_auto_caching()
    {
        using var rig = new AdRig();
        var cb = rig.Sim.Chartboost;
        var seen = new List<string>();
        // The listener captures the variable, not its value, so setting it to true later changes
        // the answer to the next show.
        bool allow = false;
        cb.didInitialize += ok => seen.Add($"init {ok}");
        cb.shouldDisplayInterstitial += _ => allow;
        cb.didDisplayInterstitial += l => seen.Add($"display {l}");
        cb.didCloseInterstitial += l => seen.Add($"close {l}");
        cb.didDismissInterstitial += l => seen.Add($"dismiss {l}");
        cb.didCacheInterstitial += l => seen.Add($"cache {l}");
        cb.Create("app", "sig");
        cb.CacheInterstitial(ChartboostLocation.Default);
        cb.SetAutoCacheAds(true);
        rig.Advance(1);
        Assert.True(cb.HasInterstitial(ChartboostLocation.Default));

        cb.ShowInterstitial(ChartboostLocation.Default);
        rig.Step();
        Assert.Null(rig.Sim.CurrentOverlay); // the listener said no
        allow = true;
        cb.ShowInterstitial(ChartboostLocation.Default);
        rig.Advance(4);
        // The refused show leaves no entry. The second "cache Default" has no call of its own
        // behind it: auto caching refills the location after the close.
        Assert.Equal(["init True", "cache Default", "display Default", "close Default", "dismiss Default", "cache Default"], seen);
        Assert.True(cb.HasInterstitial(ChartboostLocation.Default));
    }

    [Fact]
    public void Vela_reports_ready_placements_fails_a_show_that_is_not_ready_and_reloads_on_initialise()
    {
        using var rig = new AdRig();
        var seen = new List<string>();
        var vela = rig.Sim.Vela;
        vela.AddListener(new VelaProbe(ready: id => seen.Add($"ready {id}"), error: m => seen.Add("error"),
            start: id => seen.Add($"start {id}"), finish: (id, r) => seen.Add($"finish {id} {r}")));
        vela.Initialize("game", false);
        // Comes before any time has passed, so the placement is not ready. That is why the error
        // and the Failed finish stand ahead of the ready entries.
        vela.Show("video");
        rig.Advance(1);
        Assert.Equal(["error", "finish video Failed", "ready video", "ready rewardedVideo", "ready Banner"], seen);

        seen.Clear();
        vela.Show("video");
        rig.Advance(4);
        Assert.Equal(["start video", "finish video Finished"], seen);
        // The show used the placement up; the second Initialize has to load it again.
        Assert.False(vela.IsReady("video"));
        vela.Initialize("game", false);
        rig.Advance(1);
        Assert.True(vela.IsReady("video"));
        // In the first round Banner came last. With "ready video" at the end now, the two
        // placements that were still ready were not announced after it.
        Assert.Equal("ready video", seen[^1]);
        Assert.Single(rig.AdLines(), "Vela banner requested"); // a ready placement is not loaded again
    }
}
