/*
 * Tests the meshes that MeshBuilder makes: triangle winding, normals, colours and bounds. Build
 * turns a shape name into a mesh and a point inside it, and the winding test uses that point to
 * tell outside from inside for each triangle. A second test merges two painted shapes into one
 * mesh.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Scene3D;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "wedge", "cylinder", "cone", "frustum", "sphere", "icosphere", "capsule", "mirrored box" };

    /// <summary>
    /// The centre must lie behind every face of the shape, or a correct face would seem to point
    /// inwards. Cylinder, cone, frustum and capsule stand on y = 0, so theirs is moved up.
    /// </summary>
    static Mesh Build(string shape, out Vector3 centre)
    {
        var b = new MeshBuilder();
        centre = Vector3.Zero;
        switch (shape)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4)); centre = new Vector3(1, 2, 3); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(2, 2, 2), 0.5f); centre = new Vector3(0, -0.3f, -0.2f); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1, 2, 7); centre = new Vector3(0, 1, 0); break;
            case "cone": b.Cone(Vector3.Zero, 1, 2, 5); centre = new Vector3(0, 0.5f, 0); break;
            case "frustum": b.Frustum(Vector3.Zero, 1, 0.4f, 1, 6); centre = new Vector3(0, 0.5f, 0); break;
            case "sphere": b.Sphere(Vector3.One, 1.5f, 8, 5); centre = Vector3.One; break;
            case "icosphere": b.Icosphere(Vector3.Zero, 1, 1); break;
            case "capsule": b.Capsule(Vector3.Zero, 0.5f, 2f, 8); centre = new Vector3(0, 1, 0); break;
            // A scale of -1 on one axis mirrors the shape and reverses the winding, which the
            // builder has to make up for.
            case "mirrored box": b.Transform = Matrix4x4.CreateScale(-1, 1, 1); b.Box(Vector3.Zero, Vector3.One); break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFaceWindsOutwardsWithItsOwnUnitNormal(string shape)
    {
        var mesh = Build(shape, out var centre);
        Assert.True(mesh.TriangleCount > 0);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]]; var b = v[idx[i + 1]]; var c = v[idx[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction, and normalising its cross product would
            // give NaN.
            if (cross.LengthSquared() < 1e-10f) continue;
            var face = Vector3.Normalize(cross);
            // From the inner point to the middle of the triangle; a face wound outwards points to
            // the same side.
            var outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape}: triangle {i / 3} faces inwards");
            var n = mesh.Normals[idx[i]];
            Assert.Equal(1f, n.Length(), 3);
            // Above 0.999 means within about 2.6 degrees, so the normals are flat ones, not
            // smoothed across faces. Only the first corner is checked.
            Assert.True(Vector3.Dot(n, face) > 0.999f, $"{shape}: normal of triangle {i / 3} is not its face's");
        }
    }

    [Fact]
    public void MergedShapesKeepTheirColoursAndTheBoundsHoldEveryVertex()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var b = new MeshBuilder();
        b.Paint(red).Box(Vector3.Zero, Vector3.One);
        b.At(new Vector3(5, 0, 0)).Paint(blue).Cylinder(Vector3.Zero, 0.5f, 3);
        var mesh = b.ToMesh("merged");

        Assert.Contains(red, mesh.Colors);
        Assert.Contains(blue, mesh.Colors);
        // The minimum comes from the unit box around the origin, the maximum from the cylinder at
        // x = 5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.Bounds.Min);
        Assert.InRange(mesh.Bounds.Max.X, 5.45f, 5.5f); // eight flat sides sit just inside the radius
        // The cylinder stands on y = 0 and is 3 high, well above the box's top at 0.5.
        Assert.Equal(3f, mesh.Bounds.Max.Y, 3);
        foreach (var p in mesh.Vertices)
            Assert.True(Vector3.Distance(p, mesh.Bounds.Center) <= mesh.BoundingRadius + 1e-4f);
    }
}
