/*
 * Draws fruit, line products and boxes from simple solids and wraps them as meshes or game
 * objects. The Add methods append a shape to a caller's MeshBuilder, which lets the shelves in
 * ProcessingFloor reuse AddBox inside a larger mesh. The mesh members run them at the origin
 * through SceneMeshes.Get under a text key, and the Build methods put such a mesh on a new node.
 * Kinds are plain strings: an unknown fruit becomes an apple and an unknown product a box. Mesh
 * names also carry data, since SceneDressing strips the "fruit " or "product " prefix to learn the
 * kind.
 */
using System.Numerics;
using PulpFactory.Platform;
using static PulpFactory.Game.SceneNodes;

namespace PulpFactory.Game;

/// <summary>Fruit, products on the lines, the shipping box and the pipeline ball. Each stands on its origin.</summary>
public static class ProductModels
{
    /// <summary>The product type names (the model names under "Product" and, for the first three, under "Fruit").</summary>
    public static readonly string[] ProductNames = ["Apple", "Banana", "Lemon", "Soup", "Juice1", "Juice2", "Box"];
    /// <summary>
    /// These strings are also the case labels in AddFruit and AddProduct, so a new fruit needs a
    /// branch in both; without one it is drawn as an apple or a box.
    /// </summary>
    public static readonly string[] FruitNames = ["Apple", "Banana", "Lemon"];

    public static readonly Color AppleRed = FactoryTheme.Hex("#E63B2E");
    public static readonly Color BananaYellow = FactoryTheme.Hex("#F7D13B");
    public static readonly Color LemonYellow = FactoryTheme.Hex("#F5E43A");
    public static readonly Color Leaf = FactoryTheme.Hex("#4DAA3F");
    public static readonly Color Stem = FactoryTheme.Hex("#7A4A25");
    public static readonly Color Cardboard = FactoryTheme.Hex("#C98B4E");
    public static readonly Color Tape = FactoryTheme.Hex("#E9C48C");

    /// <summary>The juice colour of a product kind (also tanks, balls and bottles).</summary>
    public static Color JuiceColor(string product) => product switch
    {
        "Soup" => FactoryTheme.Hex("#E4602F"),
        "Juice1" => FactoryTheme.Hex("#FFA21F"),
        "Juice2" => FactoryTheme.Hex("#D8397A"),
        "Apple" => FactoryTheme.Hex("#F06A4A"),
        "Banana" => FactoryTheme.Hex("#F7D13B"),
        "Lemon" => FactoryTheme.Hex("#EFE35A"),
        _ => FactoryTheme.Hex("#FFA21F"),
    };

    /// <summary>
    /// Falls back to apple red for an unknown name, in line with the default branch of AddFruit.
    /// </summary>
    public static Color FruitColor(string fruit) => fruit switch
    {
        "Banana" => BananaYellow,
        "Lemon" => LemonYellow,
        _ => AppleRed,
    };

    /// <summary>A single fruit about 0.3 across (it is held at scale 1.5).</summary>
    public static Mesh FruitMesh(string fruit) => SceneMeshes.Get("fruit " + fruit, () =>
    {
        var b = new MeshBuilder();
        // The radius of 0.15 gives the width of about 0.3; AddFruit multiplies its sizes by it, so
        // the shape keeps its proportions.
        AddFruit(b, fruit, Vector3.Zero, 0.15f);
        // SceneDressing.FruitOf cuts "fruit " off this name to get the kind back, so the prefix
        // must stay the same in both places.
        return b.ToMesh("fruit " + fruit);
    });

    /// <summary>
    /// The point is the spot under the fruit and r its rough radius. Tilted parts multiply their
    /// own rotation and shift in front of the caller's transform, so they turn locally first and
    /// then follow the caller's placement. The builder's transform is restored at the end, but its
    /// paint colour is left changed.
    /// </summary>
    internal static void AddFruit(MeshBuilder b, string fruit, Vector3 at, float r)
    {
        var saved = b.Transform;
        switch (fruit)
        {
            case "Banana":
                b.Paint(BananaYellow);
                // Three bent segments.
                b.Transform = Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(at + new Vector3(-r * 0.9f, r * 0.9f, 0)) * saved;
                b.Frustum(Vector3.Zero, r * 0.35f, r * 0.5f, r * 1.2f, 6);
                b.Transform = Matrix4x4.CreateTranslation(at + new Vector3(0, r * 0.25f, 0)) * saved;
                // Put in front of the shift set just before, so the quarter turn happens first and
                // the shift is not rotated with it.
                b.Transform = Matrix4x4.CreateRotationZ(1.5708f) * b.Transform;
                // Starts at -0.9r along its own axis and is 1.8r long, so once laid flat it spans
                // x from 0.9r to -0.9r, the two points where the outer segments begin.
                b.Frustum(new Vector3(-r * 0.2f, -r * 0.9f, 0), r * 0.5f, r * 0.5f, r * 1.8f, 6);
                b.Transform = Matrix4x4.CreateRotationZ(-0.9f) * Matrix4x4.CreateTranslation(at + new Vector3(r * 0.9f, r * 0.9f, 0)) * saved;
                b.Frustum(Vector3.Zero, r * 0.35f, r * 0.5f, r * 1.2f, 6);
                // The stem below is placed in upright coordinates, so the tilt of the last segment
                // has to be gone before it is drawn.
                b.Transform = saved;
                b.Paint(Stem).Box(at + new Vector3(-r * 1.55f, r * 1.75f, 0), new Vector3(r * 0.3f, r * 0.3f, r * 0.3f));
                break;
            case "Lemon":
                b.Paint(LemonYellow).Ellipsoid(at + new Vector3(0, r, 0), new Vector3(r * 1.25f, r * 0.95f, r * 0.95f), 8, 5);
                // The quarter turn points the cone along +X. Its base at 1.15r lies inside the
                // body, which reaches 1.25r, so tip and body join without a gap; the second cone
                // mirrors this.
                b.Transform = Matrix4x4.CreateRotationZ(-1.5708f) * Matrix4x4.CreateTranslation(at + new Vector3(r * 1.15f, r, 0)) * saved;
                b.Cone(Vector3.Zero, r * 0.35f, r * 0.35f, 6);
                b.Transform = Matrix4x4.CreateRotationZ(1.5708f) * Matrix4x4.CreateTranslation(at + new Vector3(-r * 1.15f, r, 0)) * saved;
                b.Cone(Vector3.Zero, r * 0.35f, r * 0.35f, 6);
                b.Transform = saved;
                b.Paint(Leaf).Box(at + new Vector3(-r * 0.2f, r * 1.95f, 0), new Vector3(r * 0.7f, r * 0.12f, r * 0.35f));
                break;
            default:
                // Few faces: apples are shown by the dozen.
                b.Paint(AppleRed).Ellipsoid(at + new Vector3(0, r, 0), new Vector3(r * 1.05f, r * 0.92f, r * 1.05f), 6, 3);
                // The base at 1.7r is below the apple's top at r + 0.92r = 1.92r, so the stem
                // grows out of the flesh.
                b.Paint(Stem).Cone(at + new Vector3(0, r * 1.7f, 0), r * 0.14f, r * 0.55f, 3);
                b.Paint(Leaf).Cone(at + new Vector3(r * 0.3f, r * 1.85f, 0), r * 0.28f, r * 0.12f, 3);
                break;
        }
        b.Transform = saved;
    }

    /// <summary>A line product about 0.6 across.</summary>
    public static Mesh ProductMesh(string product) => SceneMeshes.Get("product " + product, () =>
    {
        var b = new MeshBuilder();
        AddProduct(b, product, Vector3.Zero, 1f);
        return b.ToMesh("product " + product);
    });

    /// <summary>
    /// Stacks parts upward from the given base point, with s scaling both sizes and offsets. Kinds
    /// without a case, "Box" among them, become a cardboard box 0.42 * s wide.
    /// </summary>
    internal static void AddProduct(MeshBuilder b, string product, Vector3 at, float s)
    {
        switch (product)
        {
            case "Apple":
            case "Banana":
            case "Lemon":
                AddFruit(b, product, at, 0.26f * s);
                break;
            case "Soup":
                // The can at s = 1: lower rim 0 to 0.05, body to 0.35, upper rim to 0.4. The
                // label's radius of 0.218 just exceeds the body's 0.215, so it shows as a band.
                b.Paint(FactoryTheme.Hex("#D9DDE3")).Cylinder(at, 0.21f * s, 0.05f * s, 10);
                b.Paint(JuiceColor("Soup")).Cylinder(at + new Vector3(0, 0.05f * s, 0), 0.215f * s, 0.3f * s, 10);
                b.Paint(FactoryTheme.Hex("#FFF4D6")).Cylinder(at + new Vector3(0, 0.14f * s, 0), 0.218f * s, 0.1f * s, 10);
                b.Paint(FactoryTheme.Hex("#D9DDE3")).Cylinder(at + new Vector3(0, 0.35f * s, 0), 0.21f * s, 0.05f * s, 10);
                break;
            case "Juice1":
            case "Juice2":
                // The bottle at s = 1: body 0 to 0.4, shoulder to 0.52, cap to 0.6. Each part
                // begins where the one below ends, so a changed height must be carried into the
                // offsets above it.
                b.Paint(JuiceColor(product)).Cylinder(at, 0.17f * s, 0.4f * s, 8);
                b.Paint(FactoryTheme.Hex("#FFFFFF")).Cylinder(at + new Vector3(0, 0.14f * s, 0), 0.175f * s, 0.13f * s, 8);
                b.Paint(JuiceColor(product).Shade(1.1f)).Frustum(at + new Vector3(0, 0.4f * s, 0), 0.17f * s, 0.07f * s, 0.12f * s, 8);
                b.Paint(product == "Juice1" ? FactoryTheme.Hex("#2FB36A") : FactoryTheme.Hex("#7A3FC0")).Cylinder(at + new Vector3(0, 0.52f * s, 0), 0.08f * s, 0.08f * s, 8);
                break;
            default:
                AddBox(b, at, 0.42f * s);
                break;
        }
    }

    /// <summary>
    /// The point is the middle of the underside and w the width and depth. The height follows as
    /// 0.8 * w, so w = 0.75 gives a box 0.6 high.
    /// </summary>
    internal static void AddBox(MeshBuilder b, Vector3 at, float w)
    {
        float h = w * 0.8f;
        b.Paint(Cardboard).Box(at + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, w));
        // The tape runs from 0.005 below the lid to 0.015 above it and overhangs by 0.005 at each
        // end, which keeps its faces off the cardboard's.
        b.Paint(Tape).Box(at + new Vector3(0, h + 0.005f, 0), new Vector3(w * 0.22f, 0.02f, w + 0.01f));
        // A darker panel 0.004 in front of the -Z face. The gap is a fixed distance, so the two
        // surfaces stay apart at any box width.
        b.Paint(Cardboard.Shade(0.85f)).Quad(at + new Vector3(-w * 0.22f, h * 0.4f, -w * 0.5f - 0.004f), at + new Vector3(-w * 0.22f, h * 0.72f, -w * 0.5f - 0.004f),
            at + new Vector3(w * 0.22f, h * 0.72f, -w * 0.5f - 0.004f), at + new Vector3(w * 0.22f, h * 0.4f, -w * 0.5f - 0.004f), -Vector3.UnitZ);
    }

    public static Mesh ShippingBoxMesh => SceneMeshes.Get("shipping box", () =>
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, 0.62f);
        return b.ToMesh("shipping box");
    });

    public static GameObject BuildFruit(string fruit)
    {
        var go = Node(fruit);
        // This Paint is the helper imported from SceneNodes, not the builder's. The colour is
        // white because the mesh was already painted while it was built.
        Paint(go, FruitMesh(fruit), Color.White);
        return go;
    }

    public static GameObject BuildProduct(string product)
    {
        var go = Node(product);
        Paint(go, ProductMesh(product), Color.White);
        return go;
    }

    /// <summary>"Box Variant": the full box that goes to the stack and onto a truck.</summary>
    public static GameObject BuildShippingBox()
    {
        var go = Node("Box Variant");
        Paint(go, ShippingBoxMesh, Color.White);
        return go;
    }

    /// <summary>"Ball_low": the juice drop that runs along a pipeline.</summary>
    public static GameObject BuildBall()
    {
        var go = Node("Ball_low");
        // This mesh is made without any builder painting, so its colour is given here where the
        // other models pass white.
        Paint(go, SceneMeshes.Get("pipeline ball", () => MeshBuilder.CreateIcosphere(0.3f, 0, "pipeline ball")), FactoryTheme.Hex("#FFB21F"));
        return go;
    }
}
