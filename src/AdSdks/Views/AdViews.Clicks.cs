using Tenfold.Engine.UI;

namespace Tenfold.AdSdks;

internal static partial class AdViews
{
    /// <summary>Binds a button press to an action.</summary>
    private static void WireClick(Button button, Action action) => button.onClick.AddListener(action);
}
