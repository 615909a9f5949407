/*
 * Tests the orthographic camera: projection to screen and viewport, the way back, rays for
 * picking, and the choice of the main camera. MakeCamera sets up each view, and the picking tests
 * place box colliders, step the host once, project a world point and cast a ray back through the
 * resulting pixel. Expected values rest on a 540 by 960 screen with its origin at the top left.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Scene3D;

[Collection(EngineCollection.Name)]
public sealed class CameraTests
{
    readonly HeadlessHost m_host = new();

    static Camera MakeCamera(Vector3 position, Vector3 euler, float size = 25f, string tag = "MainCamera")
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        // A negative near plane lets the view include things up to 80 units behind the camera's
        // position, which an orthographic projection allows.
        cam.NearClipPlane = -80f;
        cam.FarClipPlane = 400f;
        return cam;
    }

    public static TheoryData<float, float, float> Points => new()
    {
        { 0, 0, 0 },
        { 6, 3, -2 },
        { -9, 20, 4 },
        { 12, 45, -5 },
        { -8, 1f, -5 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APointProjectedToTheScreenAndCastBackHitsItsObject(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(16.75f, 31, -20.45f), new Vector3(28, -35, 0));
        var target = new GameObject("target") { Layer = LayerMask.Click };
        target.Transform.Position = new Vector3(x, y, z);
        // The small box makes the check strict: a ray that comes back slightly off the projected
        // point misses it.
        target.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        // A decoy on another layer right in front of it must not catch the ray.
        var decoy = new GameObject("decoy");
        decoy.Transform.Position = target.Transform.Position - camera.Transform.Forward * 2f;
        decoy.AddComponent<BoxCollider>();
        m_host.Step();

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Layer holds an index while the ray wants a bit mask, hence the shift.
        Assert.True(Physics.Raycast(ray, out var hit, 100f, 1 << LayerMask.Click));
        Assert.Same(target, hit.GameObject);
        var viewport = camera.WorldToViewportPoint(target.Transform.Position);
        Assert.Equal(screen.X / 540f, viewport.X, 4);
        Assert.Equal(screen.Y / 960f, viewport.Y, 4);
    }

    [Fact]
    public void ViewportPointsRunFromTheTopLeftAndComeBackToTheSameWorldPoint()
    {
        var camera = MakeCamera(new Vector3(0, 10, -10), new Vector3(30, 0, 0), size: 10);
        m_host.Step();
        var t = camera.Transform;

        var centre = camera.WorldToViewportPoint(t.Position + t.Forward * 5f);
        // X and Y are fractions of the view; Z is the distance along the camera's forward axis,
        // here 5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 5f), centre, new ApproxVectorComparer());
        var up = camera.WorldToViewportPoint(t.Position + t.Up * 5f);
        // The orthographic size is half the view's height, so 5 units up in a view 20 units high
        // is a quarter: 0.5 - 0.25 = 0.25.
        Assert.Equal(0.25f, up.Y, 4); // above the centre: nearer the top edge
        // Half the width is the size times the aspect, which puts this point right on the edge.
        var right = camera.WorldToViewportPoint(t.Position + t.Right * 10f * camera.Aspect);
        Assert.Equal(1f, right.X, 4);

        var world = new Vector3(3, -2, 7);
        // The way back needs the depth in Z; X and Y alone would only give a line.
        var back = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world));
        Assert.Equal(world, back, new ApproxVectorComparer());
    }

    [Fact]
    public void TheMainCameraIsTheEnabledOneTaggedMainCamera()
    {
        var other = MakeCamera(Vector3.Zero, default, tag: "Untagged");
        // The higher depth must not win over the tag.
        other.Depth = 5;
        var main = MakeCamera(Vector3.Zero, default);
        m_host.Step();
        Assert.Same(main, Camera.Main);

        main.GameObject.SetActive(false);
        // With no active camera tagged, an enabled one without the tag takes its place; once that
        // is disabled too, there is none.
        Assert.Same(other, Camera.Main);
        other.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void AShortTapRayStillReachesATallViewsFarFloors()
    {
        // A tall tower seen from a low camera: some of it lies far in front of the near plane.
        var camera = MakeCamera(new Vector3(16.75f, 31, -20.45f), new Vector3(28, -35, 0));
        for (int floor = 0; floor < 10; floor++)
        {
            var go = new GameObject("floor " + floor) { Layer = LayerMask.Click };
            // Each floor is 5.5 high in steps of 6, so floor 0 fills y = 0 to 5.5 and a gap of 0.5
            // separates it from the next.
            go.Transform.Position = new Vector3(0, floor * 6 + 2.75f, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(18, 5.5f, 9.5f);
        }
        m_host.Step();

        // Just inside the front face of floor 0, which lies at z = -4.75.
        var bottom = camera.WorldToScreenPoint(new Vector3(0, 2.75f, -4.7f));
        Assert.InRange(bottom.Y, 0, 960);
        // A ray measured from the near plane at -80 would use up 80 of its 100 units before it
        // even passed the camera.
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(new Vector2(bottom.X, bottom.Y)), out var hit, 100f, 1 << LayerMask.Click));
        Assert.Equal("floor 0", hit.GameObject!.Name);
    }

    sealed class ApproxVectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Values that are equal within a tolerance must share a hash code, and only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
