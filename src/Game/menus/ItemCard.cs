using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>Shows a shop item's info card exactly while the item itself is shown.</summary>
public sealed class ItemCard : Component
{
    public GameObject? card;

    protected override void OnEnable() => card?.SetActive(true);

    protected override void OnDisable()
    {
        if (card is { IsDestroyed: false }) card.SetActive(false);
    }
}
