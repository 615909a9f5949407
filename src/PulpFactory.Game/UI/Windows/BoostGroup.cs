/*
 * Supplies the shop's Boost group, giving each card a BoostView for display.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

public sealed class BoostGroup : ShopGroupView
{
    public override ShopItemType ItemType => ShopItemType.Boost;

    protected override GroupItemView AddView(GameObject card) => card.AddComponent<BoostView>();
}
