/*
 * Builds the pieces that floor builders share, plus a palette and a juice tank drawn into a mesh.
 * A floor builder calls Root first to get its parent object, hangs its own parts under it, and
 * ends with Finish on that same root.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>What every floor model carries: the click box, the panel anchor and the level-up sparkles.</summary>
internal static class FloorModelParts
{
    public static GameObject Root(string name)
    {
        var root = Node(name);
        root.Layer = LayerMask.Click;
        var box = root.AddComponent<BoxCollider>();
        box.Center = SceneLayout.FloorColliderCenter;
        box.Size = SceneLayout.FloorColliderSize;
        return root;
    }

    public static void Finish(GameObject root)
    {
        Node("Worker Level UP UI", root.Transform, SceneLayout.FloorPanelAnchor);
        var fx = EffectModels.BuildLevelUp(root.Transform, new Vector3(0, 0.5f, -1.5f));
        // Left inactive so that the effect does not show until something switches it on.
        fx.SetActive(false);
    }

    /// <summary>An anchor the game reads as an animator (earn labels start there).</summary>
    public static GameObject EarnAnchor(Transform parent, Vector3 position)
    {
        var go = Node("coinCount", parent, position, new Vector3(0, -35, 0));
        go.AddComponent<Animator>().Controller = EffectModels.AnchorController;
        return go;
    }

    public static readonly Color Metal = FactoryTheme.Hex("#B9C3CF");
    public static readonly Color DarkMetal = FactoryTheme.Hex("#6C7686");
    public static readonly Color Wood = FactoryTheme.Hex("#C88A4E");
    public static readonly Color White = FactoryTheme.Hex("#FAFAF7");
    public static readonly Color Gold = FactoryTheme.Hex("#FFC83A");

    /// <summary>A glass-topped tank of juice.</summary>
    public static void Tank(MeshBuilder b, Vector3 at, float radius, float height, Color juice, Color band)
    {
        // The heights are shares of the total and stack without gaps: foot to 0.12, juice to 0.82,
        // shoulder to 1.0, then a cap to 1.08, so a tank of height 2.5 really reaches 2.7. Foot
        // and band are slightly wider than the juice so that they stand out from its surface.
        b.Paint(Metal).Cylinder(at, radius * 1.05f, height * 0.12f, 10);
        b.Paint(juice).Cylinder(at + new Vector3(0, height * 0.12f, 0), radius, height * 0.7f, 10);
        b.Paint(band).Cylinder(at + new Vector3(0, height * 0.45f, 0), radius * 1.03f, height * 0.1f, 10);
        b.Paint(Metal).Frustum(at + new Vector3(0, height * 0.82f, 0), radius * 1.05f, radius * 0.35f, height * 0.18f, 10);
        b.Paint(DarkMetal).Cylinder(at + new Vector3(0, height, 0), radius * 0.2f, height * 0.08f, 6);
    }
}
