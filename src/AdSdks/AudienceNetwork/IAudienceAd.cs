using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>The callbacks every Audience Network ad has; the SDK reads them when they are due, not when set.</summary>
internal interface IAudienceAd
{
    string PlacementId { get; }
    GameObject? Host { get; }
    Action? DidLoad { get; }
    Action<string>? DidFailWithError { get; }
    Action? WillLogImpression { get; }
    Action? DidClick { get; }
}

/// <summary>An Audience Network ad that covers the screen and is closed by the user.</summary>
internal interface IAudienceFullScreenAd : IAudienceAd
{
    Action? DidClose { get; }
    Action? ActivityDestroyed { get; }
}
