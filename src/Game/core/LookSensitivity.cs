namespace Tenfold.Ops.Core;

/// <summary>The one range of every aim-sensitivity slider, so a value set on one screen fits the others.</summary>
public static class LookSensitivity
{
    public const float Min = 0.05f;
    public const float Max = 3f;
    public const float Default = 0.2f;
}
