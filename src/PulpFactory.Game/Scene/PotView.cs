/*
 * Holds the fruit lying in the vat and animates the water object around them. AddFruit parents a
 * fruit and points it back at this view; Update then ticks it, and RecycleFruit takes it out
 * again, which Update allows for even in the middle of a tick. ChangeWaterHeight stores the
 * progress and moves the water, and CheckPot replays that stored value while the water is hidden.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The juice vat "can": its water rises with the factory's progress once fruit has landed in it.</summary>
public sealed class PotView
{
    public static readonly Vector2 heightRange = new(0.16f, 2.054f);
    public static readonly Vector2 scaleRange = new(11.7f, 27.7f);

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly List<Fruit> fruits = [];
    public readonly GameObject? water;
    public float progress;

    public PotView(GameObject go)
    {
        ItemGO = go;
        Trans = go.Transform;
        water = Trans.Find("Water")?.GameObject;
        water?.SetActive(false);
    }

    public void AddFruit(Fruit fruit, double gain, OrchardView orchardView)
    {
        fruit.Transform.SetParent(Trans, worldPositionStays: true);
        fruit.SetPot(this, gain, orchardView);
        fruits.Add(fruit);
    }

    public void Update()
    {
        for (int i = 0; i < fruits.Count; i++)
        {
            var fruit = fruits[i];
            fruit.OnUpdate();
            // A fruit can drop out of the list during its own OnUpdate, which slides the next one
            // into slot i; stepping back keeps that one from missing its tick. When the last one
            // goes, i equals Count and the loop just ends.
            if (i < fruits.Count && fruits[i] != fruit) i--;
        }
    }

    public void RecycleFruit(Fruit fruit)
    {
        Tween.Kill(fruit.Transform);
        ObjectPool.Instance.Recycle(fruit.GameObject, true);
        fruits.Remove(fruit);
    }

    /// <summary>
    /// Halfway, p = 0.5 gives 1.107; values outside 0 to 1 stick to the ends.
    /// </summary>
    public static float WaterHeight(float p) => float.Lerp(heightRange.X, heightRange.Y, Math.Clamp(p, 0, 1));

    public static float WaterScale(float p) => float.Lerp(scaleRange.X, scaleRange.Y, Math.Clamp(p, 0, 1));

    public void ChangeWaterHeight(float p)
    {
        progress = p;
        if (water == null) return;
        var t = water.Transform;
        Tween.Kill(t);
        // Progress alone does not show water: without a fruit in the vat it sinks to 0, and it is
        // hidden only after the shrinking tween ends.
        if (p > 0 && fruits.Count > 0)
        {
            water.SetActive(true);
            t.TweenLocalMoveY(WaterHeight(p), 1f);
            t.TweenScale(WaterScale(p), 1f);
            return;
        }
        t.TweenLocalMoveY(0, 0.3f);
        t.TweenScale(0, 0.3f).OnComplete(() => water.SetActive(false));
    }

    public void CheckPot()
    {
        if (water != null && !water.ActiveSelf) ChangeWaterHeight(progress);
    }

    public void ClearData()
    {
        foreach (var fruit in fruits)
        {
            Tween.Kill(fruit.Transform);
            ObjectPool.Instance.Recycle(fruit.GameObject, true);
        }
        fruits.Clear();
        if (water != null)
        {
            Tween.Kill(water.Transform);
            water.SetActive(false);
        }
    }
}
