using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>A banner strip on its own canvas; kept across scene loads until its ad is destroyed.</summary>
public sealed class AdBannerStrip : Component
{
    public AdNetwork Network { get; internal set; }
    internal BannerAnchor Anchor { get; set; }
    public bool Visible => GameObject.ActiveSelf && !GameObject.IsDestroyed;

    /// <summary>Raised on the main thread when the strip is pressed.</summary>
    internal event Action? Clicked;

    internal void Press() => Clicked?.Invoke();

    internal void SetVisible(bool visible)
    {
        if (!GameObject.IsDestroyed) GameObject.SetActive(visible);
    }

    internal void Remove()
    {
        if (!GameObject.IsDestroyed) Game.Destroy(GameObject);
    }
}
