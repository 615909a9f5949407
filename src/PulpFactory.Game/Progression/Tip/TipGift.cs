using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The gift group: a random-gift clock and a treasure-chest clock on game time, both standing still while
/// two gifts are out.
/// </summary>
public sealed class TipGift : TipGroup
{
    public float curTime;
    public float giftTime;
    public float baseGiftTime = 120.0f;

    public float curGoldTime;
    public float goldTime;
    public float baseGoldTime = 180.0f;

    /// <summary>The first random gift of a run is always cash.</summary>
    public bool firstGift = true;

    public override void InitDic()
    {
        infoList.Clear();
        foreach (var row in RefTipGift.cacheMap.Values) infoList.Add(new TipGiftInfo(this, row));
        giftTime = baseGiftTime + 10;
        goldTime = baseGoldTime;
    }

    public override void m_Update(float deltaTime)
    {
        if (curShowCount >= maxShowCount) return;
        curTime += deltaTime;
        if (curTime >= giftTime)
        {
            curTime = 0;
            giftTime = baseGiftTime;
            RandomTip();
        }

        // The gift just sent may have filled the group; then the chest clock stands still too.
        if (curShowCount >= maxShowCount) return;
        curGoldTime += deltaTime;
        if (curGoldTime >= goldTime)
        {
            curGoldTime = 0;
            RandomGold();
        }
    }

    public TipGiftInfo? GetGiftTip(TipGiftType type)
    {
        foreach (var info in infoList)
            if (info is TipGiftInfo gift && gift.GiftType == type) return gift;
        return null;
    }

    /// <summary>A random gift: cash for sure the first time, afterwards cash or nothing-kind at even odds.</summary>
    public override void RandomTip()
    {
        float threshold = firstGift ? 1.0f : 0.5f;
        float r = (float)Engine.Services.Random.NextDouble();
        var info = GetGiftTip(r <= threshold ? TipGiftType.Cash : TipGiftType.None);
        if (info == null) return;
        firstGift = false;
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [info]);
    }

    /// <summary>A treasure chest; the chest research of the current factory shortens the next interval.</summary>
    public void RandomGold()
    {
        float p = UpgradeMgr.Instance.GetProfit(ProfitType.GoldProduct, FactoryMgr.Instance.CurFactoryID);
        goldTime = baseGoldTime + p / -0.02f;
        var info = GetGiftTip(TipGiftType.GoldProduct);
        if (info == null) return;
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [info]);
    }

    public override void ChangeShowCount(int count)
    {
        base.ChangeShowCount(count);
        if (curShowCount < maxShowCount) return;
        curTime = 0;
        curGoldTime = 0;
    }
}
