/*
 * Keeps one load slot per location and turns slot and overlay outcomes into events. Create must
 * succeed first, since caching and showing are ignored until IsCreated is true. CacheInterstitial
 * fills a slot, ShowInterstitial spends it, and closing the ad frees the slot again, with a fresh
 * load if auto-caching is on. Calls from other threads are posted to the main thread and run again
 * there, and notifications are posted too, so handlers run after the call that caused them has
 * returned.
 */
namespace Tenfold.AdSdks;

/// <summary>
/// The Chartboost SDK. Create it with the application id and signature, then cache and show
/// interstitials by location. Every event is raised on the main thread; the two
/// "shouldDisplay" questions are asked synchronously just before a show (no handler means yes).
/// </summary>
public sealed class ChartboostSdk
{
    private readonly AdSimulator _sim;
    /// <summary>
    /// Keyed by record equality, so two location objects with the same name share one slot. Slots
    /// are added on first use and stay for the life of the SDK.
    /// </summary>
    private readonly Dictionary<ChartboostLocation, AdLoadSlot> _interstitials = new();

    internal ChartboostSdk(AdSimulator sim) => _sim = sim;

    public bool IsCreated { get; private set; }
    public bool AutoCacheAds { get; private set; }
    public ChartboostDataUseConsent? DataUseConsent { get; private set; }

#pragma warning disable CA1707, IDE1006 // event names are the SDK's own
    public event Action<bool>? didInitialize;
    public event Action<ChartboostLocation, ChartboostImpressionError>? didFailToLoadInterstitial;
    public event Action<ChartboostLocation>? didDismissInterstitial;
    public event Action<ChartboostLocation>? didCloseInterstitial;
    public event Action<ChartboostLocation>? didClickInterstitial;
    public event Action<ChartboostLocation>? didCacheInterstitial;
    public event Func<ChartboostLocation, bool>? shouldDisplayInterstitial;
    public event Action<ChartboostLocation>? didDisplayInterstitial;
    public event Action<ChartboostLocation, ChartboostClickError>? didFailToRecordClick;
    public event Action<ChartboostLocation, ChartboostImpressionError>? didFailToLoadRewardedVideo;
    public event Action<ChartboostLocation>? didDismissRewardedVideo;
    public event Action<ChartboostLocation>? didCloseRewardedVideo;
    public event Action<ChartboostLocation>? didClickRewardedVideo;
    public event Action<ChartboostLocation>? didCacheRewardedVideo;
    public event Func<ChartboostLocation, bool>? shouldDisplayRewardedVideo;
    public event Action<ChartboostLocation, int>? didCompleteRewardedVideo;
    public event Action<ChartboostLocation>? didDisplayRewardedVideo;
    public event Action? didPauseClickForConfirmation;
    public event Action<ChartboostLocation>? willDisplayVideo;
#pragma warning restore CA1707, IDE1006

    /// <summary>Starts the SDK; didInitialize reports on a later frame whether the ids were usable.</summary>
    public void Create(string? appId, string? appSignature)
    {
        if (!_sim.OnMain(() => Create(appId, appSignature))) return;
        bool ok = !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(appSignature);
        if (!ok) _sim.WarnOnce("Chartboost.ids", "Chartboost: Create without an application id or signature; the SDK stays off");
        // A success sticks: a later Create with missing ids reports false through didInitialize
        // but leaves the SDK on.
        IsCreated |= ok;
        // The timer fires at the end of a later frame and the post adds one more step, so a
        // handler subscribed just after Create still hears the result.
        _sim.After(0, () => _sim.RaiseOnMain(() => didInitialize?.Invoke(ok)));
    }

    /// <summary>
    /// Read only when an interstitial closes, so turning it on starts no load by itself.
    /// </summary>
    public void SetAutoCacheAds(bool value) => AutoCacheAds = value;

    public void SetPersonalDataUseConsent(ChartboostDataUseConsent consent)
    {
        if (!_sim.OnMain(() => SetPersonalDataUseConsent(consent))) return;
        DataUseConsent = consent;
        _sim.TraceConsent(AdNetwork.Chartboost, consent.ToString());
    }

    public void CacheInterstitial(ChartboostLocation? location)
    {
        if (!_sim.OnMain(() => CacheInterstitial(location)) || !Ready(nameof(CacheInterstitial))) return;
        var at = location ?? ChartboostLocation.Default;
        var slot = Slot(at);
        // Starting again would make the pending outcome stale or drop an ad in hand. The repeated
        // call is ignored and raises no event of its own.
        if (slot.IsBusy) return;
        slot.Start((filled, message) =>
        {
            if (filled) _sim.RaiseOnMain(() => didCacheInterstitial?.Invoke(at));
            else _sim.RaiseOnMain(() => didFailToLoadInterstitial?.Invoke(at, ErrorFor(message)));
        });
    }

    /// <summary>
    /// Only looks the slot up and never creates one, so an unknown location is simply false.
    /// </summary>
    public bool HasInterstitial(ChartboostLocation? location) =>
        IsCreated && _interstitials.TryGetValue(location ?? ChartboostLocation.Default, out var s) && s.IsLoaded;

    public void ShowInterstitial(ChartboostLocation? location)
    {
        if (!_sim.OnMain(() => ShowInterstitial(location)) || !Ready(nameof(ShowInterstitial))) return;
        var at = location ?? ChartboostLocation.Default;
        var slot = Slot(at);
        if (!slot.IsLoaded)
        {
            _sim.RaiseOnMain(() => didFailToLoadInterstitial?.Invoke(at, ChartboostImpressionError.NoAdFound));
            return;
        }
        // Asked only once an ad is ready. A refusal raises no event and leaves the slot loaded, so
        // the same ad can be shown later.
        if (!AllowDisplay(at)) return;
        var overlay = _sim.ShowFullScreen(slot, AdNetwork.Chartboost, AdFormat.Interstitial, _ =>
        {
            _sim.RaiseOnMain(() =>
            {
                didCloseInterstitial?.Invoke(at);
                didDismissInterstitial?.Invoke(at);
            });
            // The slot is already idle when this close callback runs, otherwise the busy check in
            // CacheInterstitial would swallow the reload.
            if (AutoCacheAds) CacheInterstitial(at);
        }, () => _sim.RaiseOnMain(() => didClickInterstitial?.Invoke(at)));
        // Another ad is on screen: the slot stays loaded and no display event is raised.
        if (overlay == null) return;
        _sim.RaiseOnMain(() =>
        {
            willDisplayVideo?.Invoke(at);
            didDisplayInterstitial?.Invoke(at);
        });
    }

    private bool AllowDisplay(ChartboostLocation at)
    {
        var ask = shouldDisplayInterstitial;
        if (ask == null) return true;
        bool allow = true;
        // Invoking the delegate directly would return only the last handler's answer. Asking each
        // in turn makes a single no decisive: true, false, true gives false here, where a plain
        // invoke would give true. A handler whose exception is caught and logged leaves the answer
        // as it was.
        foreach (var d in ask.GetInvocationList())
        {
            var q = (Func<ChartboostLocation, bool>)d;
            _sim.Safely(() => allow &= q(at), "Chartboost shouldDisplayInterstitial");
        }
        return allow;
    }

    private AdLoadSlot Slot(ChartboostLocation at)
    {
        if (!_interstitials.TryGetValue(at, out var slot))
            _interstitials[at] = slot = new AdLoadSlot(_sim, AdNetwork.Chartboost, AdFormat.Interstitial);
        return slot;
    }

    /// <summary>
    /// Failure messages that match an enum name in any case select that error, so "networkfailure"
    /// gives NetworkFailure. The default "No fill" matches none and becomes NoAdFound.
    /// </summary>
    private static ChartboostImpressionError ErrorFor(string message) =>
        Enum.TryParse<ChartboostImpressionError>(message, ignoreCase: true, out var e) ? e : ChartboostImpressionError.NoAdFound;

    /// <summary>
    /// The call name is part of the warning key, so each ignored method is logged once rather than
    /// only the first.
    /// </summary>
    private bool Ready(string call)
    {
        if (IsCreated) return true;
        _sim.WarnOnce($"Chartboost.notcreated.{call}", $"Chartboost: {call} before Create is ignored");
        return false;
    }

    // The game asks for no Chartboost rewarded videos: the rewarded events exist for its listener
    // to subscribe to, and nothing here raises them.

    /// <summary>Number of handlers subscribed over all 19 events (the listener's subscribe/unsubscribe pairing).</summary>
    public int SubscriberCount
    {
        get
        {
            // A new event must be added to this list by hand or its handlers go uncounted.
            Delegate?[] all =
            [
                didInitialize, didFailToLoadInterstitial, didDismissInterstitial, didCloseInterstitial, didClickInterstitial,
                didCacheInterstitial, shouldDisplayInterstitial, didDisplayInterstitial, didFailToRecordClick,
                didFailToLoadRewardedVideo, didDismissRewardedVideo, didCloseRewardedVideo, didClickRewardedVideo,
                didCacheRewardedVideo, shouldDisplayRewardedVideo, didCompleteRewardedVideo, didDisplayRewardedVideo,
                didPauseClickForConfirmation, willDisplayVideo,
            ];
            // An event without handlers is null and counts 0; a handler subscribed twice counts 2.
            return all.Sum(d => d?.GetInvocationList().Length ?? 0);
        }
    }
}
