using Tenfold.Engine;

namespace Tenfold.AdSdks;

/// <summary>How a creative's key art is painted.</summary>
internal enum AdArtStyle { Skyline, Harbor, Orchard, Comet, Lantern }

/// <summary>One made-up game the simulated networks advertise: its texts, colours and art.</summary>
internal sealed record AdCreative(
    string Title, string Tagline, string Cta, float Rating, string Downloads,
    Color Primary, Color Accent, Color Button, AdArtStyle Style)
{
    private static readonly AdCreative[] All =
    [
        new("Skyline Rally", "Race the rooftops, free!", "PLAY NOW", 4.6f, "5M+",
            Color.FromHex("#FF7A3D"), Color.FromHex("#6A2C91"), Color.FromHex("#FF5A36"), AdArtStyle.Skyline),
        new("Harbor Chef", "Cook for a port town", "INSTALL", 4.4f, "1M+",
            Color.FromHex("#1FA2B8"), Color.FromHex("#F6C85F"), Color.FromHex("#22B573"), AdArtStyle.Harbor),
        new("Pocket Orchard", "Grow, trade, repeat", "INSTALL", 4.7f, "10M+",
            Color.FromHex("#5BBF4A"), Color.FromHex("#E8434B"), Color.FromHex("#22B573"), AdArtStyle.Orchard),
        new("Comet Miner", "Dig the tail of a comet", "PLAY NOW", 4.3f, "500K+",
            Color.FromHex("#3D5AFE"), Color.FromHex("#7CE7FF"), Color.FromHex("#3D7BFF"), AdArtStyle.Comet),
        new("Lantern Keep", "Guard the light at night", "PLAY FREE", 4.5f, "1M+",
            Color.FromHex("#1E2A5A"), Color.FromHex("#FFC94D"), Color.FromHex("#F29B1D"), AdArtStyle.Lantern),
    ];

    public static int Count => All.Length;

    /// <summary>The creative for a view serial; consecutive ads show different games.</summary>
    public static AdCreative For(int serial) => All[Index(serial)];

    public static int Index(int serial) => (serial & int.MaxValue) % All.Length;

    /// <summary>Five stars, filled to the nearest whole star.</summary>
    public string Stars
    {
        get
        {
            int full = Math.Clamp((int)MathF.Round(Rating), 0, 5);
            return new string('★', full) + new string('☆', 5 - full);
        }
    }
}
