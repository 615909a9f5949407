/*
 * Tests the component that makes a spline path out of the child transforms of its object. MakePath
 * builds a root with one child per point, and the tests then move, add, reorder, scale or copy
 * those objects and read the path again. No refresh is called between a change and the next read,
 * so reading alone must bring the path up to date.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Paths;

[Collection(EngineCollection.Name)]
public class PathComponentTests
{
    readonly HeadlessHost m_host = new();

    static (GameObject Root, PathComponent Path) MakePath(params Vector3[] localPoints)
    {
        var root = new GameObject("PipelinePath_1");
        var path = root.AddComponent<PathComponent>();
        for (int i = 0; i < localPoints.Length; i++)
        {
            var point = new GameObject($"p{i}").Transform;
            point.SetParent(root.Transform, worldPositionStays: false);
            // Set after parenting, so the point counts relative to the root.
            point.LocalPosition = localPoints[i];
        }
        return (root, path);
    }

    [Fact]
    public void The_path_runs_through_the_children_in_world_space_and_follows_their_changes()
    {
        var (root, component) = MakePath(new(0, 0, 0), new(0, 0, 4), new(0, 0, 10));
        var first = component.Path;
        Assert.Equal(10f, first.Length, 3);

        root.Transform.LocalPosition = new Vector3(100, 0, 0);
        // Distance 99 is past the length of 10, so it is held at the last point, (0, 0, 10), which
        // the root's move shifts to x = 100.
        Assert.Equal(new Vector3(100, 0, 10), component.Path.PointAtDistance(99));
        // Changes are taken into the same path object, so a caller may keep its reference.
        Assert.Same(first, component.Path);

        root.Transform.GetChild(2).LocalPosition = new Vector3(0, 0, 20);
        Assert.Equal(20f, component.Length, 3);

        new GameObject("p3").Transform.SetParent(root.Transform, worldPositionStays: false);
        root.Transform.GetChild(3).LocalPosition = new Vector3(0, 0, 30);
        Assert.Equal(30f, component.Length, 3);

        // Sibling order is path order: the child at z = 30 becomes the start.
        root.Transform.GetChild(3).SetAsFirstSibling();
        Assert.Equal(new Vector3(100, 0, 30), component.PointAtDistance(0));

        root.Transform.LocalScale = new Vector3(2);
        // The scale doubles the child's local z from 30 to 60 but leaves the root's own x of 100
        // alone.
        Assert.Equal(new Vector3(100, 0, 60), component.PointAtDistance(0));
    }

    [Fact]
    public void A_copied_template_measures_its_own_children()
    {
        var (template, original) = MakePath(new(0, 0, 0), new(5, 0, 0));
        Assert.Equal(5f, original.Length, 3);

        var copy = GameObject.Instantiate(template);
        copy.Transform.GetChild(1).LocalPosition = new Vector3(8, 0, 0);
        var copied = copy.GetComponent<PathComponent>()!;

        Assert.NotSame(original.Path, copied.Path);
        Assert.Equal(8f, copied.Length, 3);
        Assert.Equal(5f, original.Length, 3);
    }

    [Fact]
    public void Closed_and_resolution_reshape_the_path()
    {
        var (_, component) = MakePath(new(0, 0, 0), new(4, 0, 0), new(4, 0, 3));
        Assert.InRange(component.Length, 7f, 7.5f); // a little longer than the corner it rounds
        component.Closed = true;
        Assert.True(component.Path.Closed);
        // The straight triangle measures 4 + 3 + 5 = 12, and the rounded curve is somewhat longer.
        Assert.InRange(component.Length, 12f, 14f);
        component.Resolution = 3;
        // Three spans of 3 pieces, plus the end sample, make 10.
        Assert.Equal(10, component.Path.Samples.Length);
    }
}
