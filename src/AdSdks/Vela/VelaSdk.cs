/*
 * Simulates an ad network whose placements are loaded together and then shown by id. Initialize
 * starts an AdLoadSlot for each configured placement that is not busy, IsReady reads that slot,
 * and Show passes it to the simulator's full-screen overlay; banners go through VelaBanner, which
 * asks IsReady first. Initialize, Show and SetMetaData begin with OnMain, handing it themselves as
 * the action to run and returning when it gives false. Results leave through Notify, so loading
 * and showing share one delivery path.
 */
using System.Globalization;

namespace Tenfold.AdSdks;

/// <summary>
/// The Vela SDK. <see cref="Initialize"/> loads every configured placement that is not ready;
/// each reports OnVelaAdsReady or OnVelaAdsDidError. A shown placement is used up until the next
/// Initialize. Listener callbacks run on the main thread.
/// </summary>
public sealed class VelaSdk
{
    private readonly AdSimulator _sim;
    private readonly List<IVelaAdsListener> _listeners = new();
    /// <summary>
    /// Slots outlive an Initialize call and are reused by the next. Ordinal keys make ids
    /// case-sensitive: "Banner" and "banner" are different placements.
    /// </summary>
    private readonly Dictionary<string, AdLoadSlot> _placements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VelaMetaData> _metaData = new(StringComparer.Ordinal);

    internal VelaSdk(AdSimulator sim)
    {
        _sim = sim;
        Banner = new VelaBanner(sim, this);
    }

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public VelaBanner Banner { get; }
    public IReadOnlyDictionary<string, VelaMetaData> MetaData => _metaData;
    public int ListenerCount => _listeners.Count;

    public void AddListener(IVelaAdsListener? listener)
    {
        // A listener is held once at most, so adding it twice still gives it one call per event.
        if (listener != null && !_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IVelaAdsListener? listener)
    {
        if (listener != null) _listeners.Remove(listener);
    }

    public void Initialize(string? gameId, bool testMode)
    {
        if (!_sim.OnMain(() => Initialize(gameId, testMode))) return;
        // This check precedes the assignments below, so a call with an empty id leaves an earlier
        // successful initialization as it was.
        if (string.IsNullOrEmpty(gameId))
        {
            _sim.WarnOnce("Vela.gameid", "Vela: Initialize without a game id; the SDK stays off");
            Notify(l => l.OnVelaAdsDidError("Invalid game id"));
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
        foreach (var (id, format) in _sim.Settings.VelaPlacements)
        {
            var slot = Slot(id, format);
            if (slot.IsBusy) continue;
            // The id is a fresh variable in each pass, so a callback that arrives later still
            // reports its own placement.
            slot.Start((filled, message) =>
            {
                if (filled) Notify(l => l.OnVelaAdsReady(id));
                else Notify(l => l.OnVelaAdsDidError($"{id}: {message}"));
            });
        }
    }

    public bool IsReady(string? placementId) =>
        IsInitialized && placementId != null && _placements.TryGetValue(placementId, out var s) && s.IsLoaded;

    /// <summary>Shows an interstitial or rewarded placement; one not ready ends at once as Failed.</summary>
    public void Show(string? placementId)
    {
        if (!_sim.OnMain(() => Show(placementId))) return;
        string id = placementId ?? "";
        if (!IsInitialized) _sim.WarnOnce("Vela.notinit.Show", "Vela: Show before Initialize fails");
        // Banner placements are refused here even when loaded. The format comes from the current
        // settings, so a placement removed from them after loading fails too. Passing IsReady also
        // proves that the _placements lookup below finds its key.
        if (!IsReady(id) || !_sim.Settings.VelaPlacements.TryGetValue(id, out var format) || format == AdFormat.Banner)
        {
            Fail(id, $"Placement '{id}' is not ready");
            return;
        }
        var overlay = _sim.ShowFullScreen(_placements[id], AdNetwork.Vela, format, watched =>
            Notify(l => l.OnVelaAdsDidFinish(id, watched ? VelaShowResult.Finished : VelaShowResult.Skipped)));
        if (overlay == null) { Fail(id, "Another ad is showing"); return; }
        Notify(l => l.OnVelaAdsDidStart(id));
    }

    /// <summary>Hands metadata to the SDK; category "gdpr" with key "consent" is the consent answer.</summary>
    public void SetMetaData(VelaMetaData? metaData)
    {
        if (metaData == null || !_sim.OnMain(() => SetMetaData(metaData))) return;
        // Replaces the whole category: keys of the previous object are not merged in.
        _metaData[metaData.Category] = metaData;
        if (metaData.Category == "gdpr" && metaData.Values.TryGetValue("consent", out var v))
            _sim.TraceConsent(AdNetwork.Vela, Convert.ToString(v, CultureInfo.InvariantCulture) ?? "");
    }

    internal AdLoadSlot? Placement(string id) => _placements.GetValueOrDefault(id);

    private AdLoadSlot Slot(string id, AdFormat format)
    {
        if (!_placements.TryGetValue(id, out var slot))
            _placements[id] = slot = new AdLoadSlot(_sim, AdNetwork.Vela, format);
        return slot;
    }

    private void Fail(string id, string message)
    {
        // The error comes first and the Failed finish second, so a listener waiting for the finish
        // callback also hears about shows that never started.
        Notify(l => l.OnVelaAdsDidError(message));
        Notify(l => l.OnVelaAdsDidFinish(id, VelaShowResult.Failed));
    }

    internal void Notify(Action<IVelaAdsListener> call)
    {
        // The list is copied at delivery, not when Notify is called, so a callback may add or
        // remove listeners without breaking the loop.
        _sim.RaiseOnMain(() =>
        {
            foreach (var l in _listeners.ToArray()) _sim.Safely(() => call(l), "Vela listener");
        });
    }
}
