namespace Tenfold.AdSdks;

/// <summary>A Chartboost location; its text form is its name.</summary>
public sealed record ChartboostLocation(string Name)
{
    public static readonly ChartboostLocation Default = new("Default");

    public override string ToString() => Name;
}

/// <summary>Why a Chartboost ad did not load or show.</summary>
public enum ChartboostImpressionError { Internal, InternetUnavailable, NetworkFailure, NoAdFound, SessionNotStarted, TooManyConnections }

/// <summary>Why a Chartboost click could not be recorded.</summary>
public enum ChartboostClickError { UriInvalid, UriUnrecognized, NoHostActivity, Internal }

/// <summary>Chartboost personal-data-use consent.</summary>
public enum ChartboostDataUseConsent { NoBehavioral, YesBehavioral }
