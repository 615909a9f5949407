/*
 * Checks the tweens that move, turn and scale a Transform. A test starts a tween, lets the host
 * run for its duration and compares where the transform ended; some also look at it halfway or
 * frame by frame. The host advances 60 frames a second, so a tween of 1 s ends on the 60th step.
 * End values are mostly compared exactly, while values that pass through a parent or a rotation go
 * through AssertNear.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Tweens;

[Collection(EngineCollection.Name)]
public class TransformTweensTests
{
    readonly HeadlessHost m_host = new();

    /// <summary>
    /// A NaN in the actual position fails too, because NaN &lt;= tolerance is false.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        var t = new GameObject("slider").Transform;
        t.LocalPosition = new Vector3(250, 1, 2);
        // X finishes at 0.25 s while the other two run on to 0.5 s. A tween that wrote the whole
        // vector would overwrite the axes of the others.
        t.TweenLocalMoveX(0f, 0.25f);
        t.TweenLocalMoveY(5f, 0.5f);
        t.TweenLocalMoveZ(-3f, 0.5f);
        m_host.RunFor(0.5f);
        Assert.Equal(new Vector3(0, 5, -3), t.LocalPosition);
    }

    [Fact]
    public void World_moves_land_on_the_world_point_under_a_moved_and_scaled_parent()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);

        child.TweenMove(new Vector3(9, 4, 0), 1f);
        child.TweenScale(3f, 1f);
        m_host.RunFor(1f);

        AssertNear(new Vector3(9, 4, 0), child.Position);
        // The world target is taken back through the parent: (9 - 5) / 2 = 2 and 4 / 2 = 2. The
        // scale below is local and is not divided by the parent's 2.
        AssertNear(new Vector3(2, 2, 0), child.LocalPosition);
        Assert.Equal(new Vector3(3), child.LocalScale);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees forward, passing 360, which is 0, halfway. From 0
    /// to -90 it passes -45, which is 315. Turning from 90 to 270 is a tie, and the expected way is
    /// through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, -90f, 315f)]
    [InlineData(90f, 270f, 180f)]
    public void Euler_rotation_turns_the_short_way_and_ends_on_the_given_angles(float from, float to, float halfway)
    {
        var t = new GameObject("truck").Transform;
        t.LocalEulerAngles = new Vector3(0, from, 0);
        t.TweenRotate(new Vector3(0, to, 0), 1f).SetEase(Ease.Linear);
        m_host.RunFor(0.5f);
        // The remainder keeps the sign in C#, so 360 is added to bring -45 to 315.
        float y = ((t.LocalEulerAngles.Y % 360f) + 360f) % 360f;
        // Rounding can leave a full turn just short of 360; such a value is folded back to about 0
        // before the comparison.
        Assert.Equal(halfway, y > 359.5f ? y - 360f : y, 1);

        m_host.RunFor(0.5f);
        // The end must be the very numbers asked for: -90 stays -90 and does not become 270.
        Assert.Equal(new Vector3(0, to, 0), t.LocalEulerAngles);
    }

    [Fact]
    public void Quaternion_rotation_slerps_to_the_end_rotation()
    {
        var t = new GameObject("box").Transform;
        var to = Transform.FromEuler(new Vector3(0, 90, 0));
        t.TweenLocalRotateQuaternion(to, 1f).SetEase(Ease.Linear);
        m_host.RunFor(0.5f);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        m_host.RunFor(0.5f);
        // A quaternion and its negation are the same rotation, so only the size of the dot product
        // matters.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(to, t.LocalRotation)), 6);
    }

    [Fact]
    public void Look_at_ends_facing_the_point_seen_from_where_the_tween_started()
    {
        var t = new GameObject("truck").Transform;
        t.Position = new Vector3(0, 0, 10);
        // The point lies 20 units along -X from the truck at the same height, so the truck must
        // face -X and stay upright.
        t.TweenLookAt(new Vector3(-20, 0, 10), 0.3f);
        m_host.RunFor(0.3f);
        AssertNear(-Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBack)]
    public void A_path_starts_where_the_object_stands_bends_through_its_points_and_ends_exactly_on_the_last(Ease ease)
    {
        var t = new GameObject("fruit").Transform;
        t.Position = new Vector3(1, 0, 0);
        var end = new Vector3(7.3f, 0.1f, -2.9f);
        var top = new Vector3(4, 10, -1);
        t.TweenPath([t.Position, top, end], 1f).SetEase(ease);

        m_host.Step();
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.Position) < 2.5f, "the curve should leave from the start");
        float highest = 0;
        // With the step before the loop and the one after it, 58 steps make up the 60 frames of
        // the tween. Until the last one the object must not stand exactly on the end, even with
        // OutBack, which overshoots.
        for (int i = 0; i < 58; i++)
        {
            m_host.Step();
            highest = MathF.Max(highest, t.Position.Y);
            Assert.NotEqual(end, t.Position);
        }
        // The middle point is at height 10. The range leaves room for frames that fall on either
        // side of the top and for the curve's own bulge.
        Assert.InRange(highest, 9.5f, 11f);
        m_host.Step();
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void A_linear_path_moves_at_constant_speed_along_its_curve()
    {
        var t = new GameObject("coin").Transform;
        t.TweenPath([new Vector3(3, 3, 0), new Vector3(6, 0, 0), new Vector3(9, 3, 0)], 1f).SetEase(Ease.Linear);
        var previous = t.Position;
        var steps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            m_host.Step();
            steps.Add(Vector3.Distance(previous, t.Position));
            previous = t.Position;
        }
        // Every frame covers the same stretch of curve, within the sampling of its corners.
        float mean = steps.Skip(1).Average();
        Assert.All(steps.Skip(1), s => Assert.InRange(s, mean * 0.9f, mean * 1.1f));
    }

    [Fact]
    public void A_local_path_ends_on_the_local_point_while_the_parent_moves()
    {
        var hand = new GameObject("hand").Transform;
        var fruit = new GameObject("fruit").Transform;
        fruit.SetParent(hand, worldPositionStays: false);
        fruit.LocalPosition = new Vector3(2, -1, 0);
        fruit.TweenLocalPath([fruit.LocalPosition, new Vector3(1, 3, 0), Vector3.Zero], 0.5f);
        // The hand moves during the same 0.5 s, so a path written in world space would miss it;
        // ending at local zero puts the fruit exactly where the hand is.
        hand.TweenMove(new Vector3(10, 0, 5), 0.5f);
        m_host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, fruit.LocalPosition);
        AssertNear(new Vector3(10, 0, 5), fruit.Position);
    }
}
