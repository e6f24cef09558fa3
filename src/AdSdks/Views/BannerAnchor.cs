namespace Tenfold.AdSdks;

/// <summary>Where a banner strip sits on screen; each network's position maps to one of these.</summary>
internal enum BannerAnchor { TopLeft, TopCenter, TopRight, BottomLeft, BottomCenter, BottomRight, Center }
