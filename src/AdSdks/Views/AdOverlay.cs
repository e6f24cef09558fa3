using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.AdSdks;

/// <summary>
/// A full-screen interstitial or rewarded ad. It runs on unscaled time, since the game may be
/// paused under it; the close control "AdCloseButton" appears after the close delay. Headless it
/// closes itself once its display time has run. Watched means the display time ran out before the close.
/// </summary>
public sealed class AdOverlay : Component
{
    private AdSimulator _sim = null!;
    private AdNetworkSettings _settings = null!;
    private Parts _parts = null!;
    private GameObject _close = null!;
    private bool _autoClose;
    private int _shownCountdown = -1, _shownCloseTimer = -1;

    /// <summary>The widgets the overlay drives as time runs: close control, progress, countdowns.</summary>
    internal sealed record Parts(GameObject Close, RectTransform? ProgressFill, Text? RewardCountdown, Text? CloseTimer);

    public AdNetwork Network { get; private set; }
    public AdFormat Format { get; private set; }
    /// <summary>Unscaled seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }
    public bool Watched => Elapsed >= DisplaySeconds;
    public float DisplaySeconds => float.IsFinite(_settings.DisplaySeconds) ? Math.Max(0, _settings.DisplaySeconds) : 0;

    /// <summary>Raised once when the overlay closes, with whether the ad was watched to the end.</summary>
    internal event Action<bool>? Closed;

    /// <summary>Raised on the main thread when the ad's content is pressed.</summary>
    internal event Action? ContentClicked;

    internal void PressContent()
    {
        if (!IsClosed) _sim.Safely(() => ContentClicked?.Invoke(), "ad overlay click");
    }

    internal void Init(AdSimulator sim, AdNetwork network, AdFormat format, AdNetworkSettings settings, Parts parts)
    {
        _sim = sim;
        Network = network;
        Format = format;
        _settings = settings;
        _parts = parts;
        _close = parts.Close;
        _autoClose = sim.Settings.AutoCloseOverlays ?? sim.Game.Unattended;
        sim.Game.Input.HoldBackKey(this);
        if (CloseDelay <= 0) ShowClose();
        ShowTimes();
    }

    private float CloseDelay => float.IsFinite(_settings.CloseDelaySeconds) ? Math.Max(0, _settings.CloseDelaySeconds) : 0;

    protected override void Update()
    {
        if (IsClosed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (!_close.ActiveSelf && Elapsed >= CloseDelay) ShowClose();
        ShowTimes();
        if (_autoClose && Watched) Close();
    }

    private void ShowClose()
    {
        _close.SetActive(true);
        _parts.CloseTimer?.Transform.Parent?.GameObject.SetActive(false);
    }

    private void ShowTimes()
    {
        if (_parts.ProgressFill is { } fill)
        {
            float f = DisplaySeconds <= 0 ? 1 : Math.Clamp(Elapsed / DisplaySeconds, 0, 1);
            fill.SizeDelta = new Vector2(AdViews.ProgressWidth * f, fill.SizeDelta.Y);
        }
        // Texts change only when the whole second shown changes, so a frame allocates nothing.
        if (_parts.RewardCountdown is { } countdown)
        {
            int left = (int)MathF.Ceiling(Math.Max(0, DisplaySeconds - Elapsed));
            if (left != _shownCountdown)
            {
                _shownCountdown = left;
                countdown.Value = left > 0 ? $"Reward in {left} s" : "✓ Reward earned";
            }
        }
        if (_parts.CloseTimer is { } timer && !_close.ActiveSelf)
        {
            int left = (int)MathF.Ceiling(Math.Max(0, CloseDelay - Elapsed));
            if (left != _shownCloseTimer)
            {
                _shownCloseTimer = left;
                timer.Value = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The close control was pressed; it only exists once the close delay has run.</summary>
    internal void CloseFromControl()
    {
        if (_close.ActiveInHierarchy) Close();
    }

    /// <summary>Takes the overlay off screen and reports whether it was watched.</summary>
    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        bool watched = Watched;
        Game.Input.ReleaseBackKey(this);
        _sim.OverlayEnded(this);
        Game.Destroy(GameObject);
        _sim.Safely(() => Closed?.Invoke(watched), "ad overlay close");
    }

    /// <summary>Removes the overlay without reporting a close (the ad object was disposed under it).</summary>
    internal void Discard()
    {
        if (IsClosed) return;
        IsClosed = true;
        Game.Input.ReleaseBackKey(this);
        _sim.OverlayEnded(this);
        Game.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Destroyed from outside (never by a scene load, it is kept): count it as closed.
        if (!IsClosed) Close();
    }
}
