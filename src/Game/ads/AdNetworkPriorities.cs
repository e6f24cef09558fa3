namespace Tenfold.Ops.Ads;

/// <summary>The network a caller asks an interstitial from; the numbers are part of the contract.</summary>
public enum AdNetworkPriorities
{
    Admob = 0,
    Vela = 1,
    chartboost = 2,
    facebook = 3,
    applovin = 4,
}
