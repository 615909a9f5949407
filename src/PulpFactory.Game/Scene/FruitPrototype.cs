using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A fruit spot on a tree; after a pick it regrows.</summary>
public sealed class FruitPrototype(Transform trans)
{
    public readonly Transform Trans = trans;

    public void Show()
    {
        Tween.Kill(Trans);
        Trans.LocalScale = Vector3.Zero;
        Trans.TweenScale(1f, 0.5f).SetDelay(1f);
    }
}
