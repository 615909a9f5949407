/*
 * Moves one pooled coin in two tweens: SetData dresses and activates it, Spawn sends it out to a
 * burst point, and Collect takes it on to the target and recycles it. SetData comes first, since
 * it clears canCollect, the flag that lets the second leg start once.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One flying coin of the currency bar: it bursts out from its start point, then flies to the bar's
/// icon and goes back to the pool. Points are in <see cref="HudSpace"/> units.
/// </summary>
public sealed class FxCoinProxy : Component
{
    public Image? imgCoin;
    public Vector3 spawnPos;
    public Vector3 flyPos;
    public Vector3 targetPos;
    public Tweener? tweener;
    public bool canCollect;
    public float speed = 5.0f;

    public Vector3 Position
    {
        get => HudSpace.ToUnits(Transform.LocalPosition);
        set => Transform.LocalPosition = HudSpace.ToLocal(value);
    }

    public void SetData(string icon)
    {
        // The image is looked up once and kept, as the coin is reused from the pool.
        imgCoin ??= Util.GetChildControl<Image>(GameObject, "imgIcon");
        if (imgCoin != null && imgCoin.Sprite?.Name != icon) Util.SetSprite(imgCoin, icon, UIAtlas.Pack, false);
        canCollect = false;
        GameObject.SetActive(true);
    }

    public void Spawn(Vector3 start, Vector3 target, float radius, float size)
    {
        spawnPos = start;
        targetPos = target;
        Position = start;
        Transform.LocalScale = new Vector3(size);
        int angle = ToolMgr.RangeWithMax(0, 360);
        flyPos = ToolMgr.GetRotPos(start + new Vector3(0, radius, 0), start, angle, false);
        // Half a second per unit of distance: a burst point 1 unit away takes 0.5 s.
        float time = 0.5f * Vector3.Distance(start, flyPos);
        tweener = MoveTo(flyPos, time).OnComplete(() =>
        {
            canCollect = true;
            Collect();
        });
    }

    public void Collect()
    {
        // Calls before the burst has ended, or after the second leg has begun, do nothing.
        if (!canCollect) return;
        canCollect = false;
        tweener?.Kill();
        // Constant speed: at 5 units a second, 10 units take 2 s.
        float time = Vector3.Distance(Position, targetPos) / speed;
        tweener = MoveTo(targetPos, time).OnComplete(() =>
        {
            tweener?.Kill();
            tweener = null;
            ObjectPool.Instance.Recycle(GameObject, false);
        });
    }

    Tweener MoveTo(Vector3 to, float duration) =>
        Tween.To(() => Position, v => Position = v, to, duration).SetTarget(Transform);
}
