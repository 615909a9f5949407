/*
 * Fills a shop group with time-warp rows, giving each new card a TimeWarpView.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

public sealed class TimeWarpGroup : ShopGroupView
{
    public override ShopItemType ItemType => ShopItemType.TimeWarp;

    protected override GroupItemView AddView(GameObject card) => card.AddComponent<TimeWarpView>();
}
