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
    private GameObject _close = null!;
    private RectTransform? _progressFill;
    private bool _autoClose;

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

    internal void Init(AdSimulator sim, AdNetwork network, AdFormat format, AdNetworkSettings settings, GameObject close, RectTransform? progressFill)
    {
        _sim = sim;
        Network = network;
        Format = format;
        _settings = settings;
        _close = close;
        _progressFill = progressFill;
        _autoClose = sim.Settings.AutoCloseOverlays ?? sim.Game.Backends.Renderer is NullRenderer;
        if (CloseDelay <= 0) _close.SetActive(true);
    }

    private float CloseDelay => float.IsFinite(_settings.CloseDelaySeconds) ? Math.Max(0, _settings.CloseDelaySeconds) : 0;

    protected override void Update()
    {
        if (IsClosed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (!_close.ActiveSelf && Elapsed >= CloseDelay) _close.SetActive(true);
        if (_progressFill != null)
        {
            float f = DisplaySeconds <= 0 ? 1 : Math.Clamp(Elapsed / DisplaySeconds, 0, 1);
            _progressFill.SizeDelta = new Vector2(AdViews.ProgressWidth * f, _progressFill.SizeDelta.Y);
        }
        if (_autoClose && Watched) Close();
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
        _sim.OverlayEnded(this);
        Game.Destroy(GameObject);
        _sim.Safely(() => Closed?.Invoke(watched), "ad overlay close");
    }

    /// <summary>Removes the overlay without reporting a close (the ad object was disposed under it).</summary>
    internal void Discard()
    {
        if (IsClosed) return;
        IsClosed = true;
        _sim.OverlayEnded(this);
        Game.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Destroyed from outside (never by a scene load, it is kept): count it as closed.
        if (!IsClosed) Close();
    }
}
