/*
 * Collects an orchard tree's fruit spots once, at construction, and hands them out in turn. Show
 * pops the tree in or hides it, and SetData ties it to its orchard and factory.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>An orchard tree and its fruit spots (every child but the "w (7)" shadow).</summary>
public sealed class Tree
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public OrchardView? orchardView;
    public FactoryView? factoryView;
    public readonly List<FruitPrototype> fruitList = [];
    public int id;
    public int index;

    public Tree(GameObject go)
    {
        ItemGO = go;
        Trans = go.Transform;
        foreach (var child in Trans.Children)
            if (!child.GameObject.Name.Contains("w (7)", StringComparison.Ordinal)) fruitList.Add(new FruitPrototype(child));
    }

    public void SetData(int treeID, OrchardView orchard, FactoryView factory)
    {
        id = treeID;
        orchardView = orchard;
        factoryView = factory;
    }

    public void Show(bool show)
    {
        if (show == ItemGO.ActiveSelf) return;
        if (!show)
        {
            ItemGO.SetActive(false);
            return;
        }
        ItemGO.SetActive(true);
        // Stops a pop still running from an earlier Show, which would otherwise fight the new one
        // over the scale.
        Tween.Kill(Trans);
        Trans.LocalScale = Vector3.Zero;
        Trans.TweenScale(1f, 0.5f);
    }

    /// <summary>
    /// With three spots, successive calls return spots 0, 1, 2 and 0 again; a tree without spots
    /// gives null.
    /// </summary>
    public FruitPrototype? GetFruit()
    {
        if (fruitList.Count == 0) return null;
        if (index >= fruitList.Count) index = 0;
        var fruit = fruitList[index];
        index = (index + 1) % fruitList.Count;
        return fruit;
    }
}
