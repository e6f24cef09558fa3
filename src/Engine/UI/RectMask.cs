namespace Tenfold.Engine.UI;

/// <summary>Clips what its object's children draw to its rectangle.</summary>
public sealed class RectMask : Component
{
}
