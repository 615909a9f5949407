/*
 * Checks what SceneDrawList gathers for a camera: batches of mesh instances, particles and world
 * texts. A test builds a scene with Camera and Shape, steps the host, calls Collect and then reads
 * the list. Collect is called again after a change, since the assertions see the scene as it was
 * at the last call. Instances sit in one index range, from which a batch takes Start and Count,
 * and SourceOf leads from an index back to the object drawn.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Scene3D;

[Collection(EngineCollection.Name)]
public sealed class SceneDrawListTests
{
    readonly HeadlessHost m_host = new();
    readonly SceneDrawList m_list = new();
    readonly Mesh m_cube = MeshBuilder.CreateBox(Vector3.One, "cube");
    readonly Mesh m_ball = MeshBuilder.CreateIcosphere(0.5f, 0, "ball");
    static readonly Color Red = new(1, 0, 0);
    static readonly Color Glass = new(0.8f, 0.9f, 1f, 0.4f);

    /// <summary>
    /// An orthographic size of 10 is half the view height, so 20 world units fill the screen from
    /// top to bottom. The shapes near z = 0 lie in front of the camera at z = -20.
    /// </summary>
    Camera Camera()
    {
        var go = new GameObject("cam") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -20);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 10;
        return cam;
    }

    GameObject Shape(string name, Mesh mesh, Color color, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        // Position is set after the parent, so the given point is a world position even for a
        // child.
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return go;
    }

    [Fact]
    public void SameMeshAndColourShareOneBatchAndTranslucentBatchesComeLast()
    {
        var cam = Camera();
        // The translucent cube is created first, so it can come last only if the list orders its
        // batches.
        Shape("glass", m_cube, Glass, new Vector3(0, 0, 2));
        for (int i = 0; i < 3; i++) Shape("red " + i, m_cube, Red, new Vector3(i - 1, 0, 0));
        Shape("white", m_cube, Color.White, new Vector3(0, 2, 0));
        Shape("ball", m_ball, Red, new Vector3(0, -2, 0));
        m_host.Step();

        m_list.Collect(cam);

        Assert.Equal(6, m_list.InstanceCount);
        // The four batches are glass cube, red cube, white cube and red ball: a difference in
        // either mesh or colour is enough to split them.
        Assert.Equal(4, m_list.Batches.Count);
        var reds = Assert.Single(m_list.Batches, b => b.Mesh == m_cube && b.Color == Red);
        Assert.Equal(3, reds.Count);
        Assert.True(m_list.Batches[^1].Transparent);
        Assert.All(m_list.Batches.Take(3), b => Assert.False(b.Transparent));
        foreach (var b in m_list.Batches)
            for (int i = b.Start; i < b.Start + b.Count; i++)
                Assert.Equal(b.Mesh, m_list.SourceOf(i)!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void HiddenDisabledTemplateAndOutOfViewObjectsAreNotDrawn()
    {
        var cam = Camera();
        var shown = Shape("shown", m_cube, Red, Vector3.Zero);
        var parent = new GameObject("parent");
        var child = Shape("child", m_cube, Red, Vector3.One, parent.Transform);
        parent.SetActive(false);
        var off = Shape("off", m_cube, Red, new Vector3(0, 1, 0));
        off.GetComponent<MeshRenderer>()!.Enabled = false;
        var far = Shape("far right", m_cube, Red, new Vector3(40, 0, 0));
        // The template would stand at the origin, in full view, so it can only be missing from the
        // list because it is a template.
        Engine.Assets.RegisterTemplate("Prefab/Test/Cube", () => Shape("template", m_cube, Red, Vector3.Zero));
        var template = Engine.Assets.LoadTemplate("Prefab/Test/Cube")!;
        m_host.Step();

        m_list.Collect(cam);

        Assert.True(m_list.IsDrawn(shown));
        Assert.False(m_list.IsDrawn(child));
        Assert.False(m_list.IsDrawn(off));
        Assert.False(m_list.IsDrawn(far));
        Assert.False(m_list.IsDrawn(template));
        // Only the far shape counts as culled. The inactive child, the disabled renderer and the
        // template are left out without being counted.
        Assert.Equal(1, m_list.CulledCount);

        parent.SetActive(true);
        // No frame is stepped between showing the parent and collecting, so the list must read the
        // active state at the time of the call.
        m_list.Collect(cam);
        Assert.True(m_list.IsDrawn(child));
        // The parent stands unturned and unscaled at the origin, so the child's world matrix is a
        // plain translation by (1, 1, 1).
        Assert.Equal(Matrix4x4.CreateTranslation(Vector3.One), m_list.Matrices[Enumerable.Range(0, m_list.InstanceCount).First(i => m_list.SourceOf(i) == child)]);
    }

    [Fact]
    public void ABurstThrowsItsParticlesAndTheyAreGoneAfterTheirLife()
    {
        var cam = Camera();
        var go = new GameObject("sparkles");
        // The object is hidden while the burst is set up, so the component is not enabled until
        // its settings, PlayOnEnable above all, are in place.
        go.SetActive(false);
        var burst = go.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = false;
        burst.Count = 12;
        burst.Lifetime = 0.5f;
        burst.Colors = [Red];
        go.SetActive(true);
        m_host.Step();
        m_list.Collect(cam);
        Assert.False(m_list.IsDrawn(go));

        burst.Play();
        m_host.Step();
        m_list.Collect(cam);
        // Each particle is an instance whose source is the burst's object, so a count of 12 gives
        // 12 instances.
        Assert.Equal(12, m_list.InstancesOf(go));
        Assert.True(burst.IsPlaying);

        // 0.6 s outlasts the 0.5 s lifetime, so the particles must have gone.
        m_host.RunFor(0.6f);
        m_list.Collect(cam);
        Assert.False(m_list.IsDrawn(go));
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void WorldTextLandsWhereItsPointProjectsAtAZoomedSize()
    {
        var cam = Camera();
        var go = new GameObject("label");
        go.Transform.Position = new Vector3(5, 5, 0);
        var text = go.AddComponent<WorldText>();
        text.Text = "+12.5K\nx2";
        text.FontSize = 1f;
        text.Alpha = 0.5f;
        m_host.Step();

        m_list.Collect(cam);

        // The line break does not split the label: both lines arrive as one text draw.
        var draw = Assert.Single(m_list.Texts);
        var expected = cam.WorldToScreenPoint(go.Transform.Position);
        Assert.Equal(new Vector2(expected.X, expected.Y), draw.Position);
        Assert.Equal(48f, draw.PixelSize, 3); // 960 pixels over 20 units
        Assert.Equal(0.5f, draw.Color.A, 3);
        Assert.Equal("+12.5K\nx2", draw.Text);
    }
}
