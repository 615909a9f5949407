/*
 * Tests SplinePath as a curve measured by distance: its length, the points and tangents found
 * along it, and its behaviour after edits. Paths are built straight from point lists, without a
 * host or game objects. Expected values come from shapes whose length is known, such as a line or
 * a circle, so most checks need no second spline calculation. Out-of-range distances and paths
 * with too few points must still give usable answers.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Paths;

public class SplinePathTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The gaps of 3, 2 and 5 are uneven on purpose: a walk that took equal curve parameters for
    /// equal distances would miss the expected x values.
    /// </summary>
    static SplinePath Straight() => new([new(0, 0, 0), new(3, 0, 0), new(5, 0, 0), new(10, 0, 0)]);

    /// <summary>
    /// Distances outside the path are held at its ends, so -2 gives x = 0 and 25 gives x = 10, and
    /// the tangent there is still a unit vector along the line.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(4f, 4f)]
    [InlineData(7.75f, 7.75f)]
    [InlineData(10f, 10f)]
    [InlineData(25f, 10f)]
    public void A_straight_polyline_is_measured_and_walked_exactly(float distance, float expectedX)
    {
        var path = Straight();
        Assert.Equal(10f, path.Length, 4);
        AssertNear(new Vector3(expectedX, 0, 0), path.PointAtDistance(distance));
        AssertNear(Vector3.UnitX, path.TangentAtDistance(distance));
    }

    [Fact]
    public void The_ends_are_the_given_points_exactly()
    {
        var points = new Vector3[] { new(0.1f, 0.2f, 0.3f), new(4, 9, 1), new(7.3f, 0.1f, -2.9f) };
        var path = new SplinePath(points);
        Assert.Equal(points[0], path.PointAtDistance(0));
        Assert.Equal(points[^1], path.PointAtDistance(path.Length));
        Assert.Equal(points[^1], path.PointAtNormalized(1f));
        // NaN compares false with everything and can slip through a plain range check, so it is
        // pinned down here: it gives the start.
        Assert.Equal(points[0], path.PointAtNormalized(float.NaN));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void A_closed_loop_through_points_on_a_circle_has_the_circles_length(int pointCount)
    {
        const float radius = 5f;
        var points = Enumerable.Range(0, pointCount)
            .Select(i => new Vector3(MathF.Cos(i * MathF.Tau / pointCount), 0, MathF.Sin(i * MathF.Tau / pointCount)) * radius)
            .ToArray();
        var path = new SplinePath(points, closed: true, resolution: 10);

        // The circumference is about 31.4, and the last argument is a tolerance of 1 percent,
        // about 0.31.
        Assert.Equal(MathF.Tau * radius, path.Length, MathF.Tau * radius * 0.01f);
        for (int i = 0; i <= 20; i++)
        {
            var p = path.PointAtDistance(path.Length * i / 20f);
            Assert.Equal(radius, p.Length(), radius * 0.01f);
            // Counter-clockwise seen from above: the direction of travel is the circle's tangent.
            var tangent = path.TangentAtDistance(path.Length * i / 20f);
            // (-z, x) is the radius turned a quarter: at (5, 0, 0) it points to +Z, where the next
            // points lie. A dot product above 0.99 allows about 8 degrees of error.
            Assert.True(Vector3.Dot(tangent, Vector3.Normalize(new Vector3(-p.Z, 0, p.X))) > 0.99f);
        }
        // A closed path ends where it began, exactly and not just nearly.
        Assert.Equal(points[0], path.PointAtDistance(path.Length));
    }

    [Fact]
    public void Equal_distances_along_a_curve_are_equal_steps_along_it()
    {
        var path = new SplinePath([new(0, 0, 0), new(1, 4, 0), new(8, 4, 0), new(9, 0, 0)]);
        float step = path.Length / 50f;
        var previous = path.PointAtDistance(0);
        for (int i = 1; i <= 50; i++)
        {
            var p = path.PointAtDistance(i * step);
            // The straight gap between two points is a little shorter than the curve between them,
            // hence the 5 percent tolerance.
            Assert.Equal(step, Vector3.Distance(previous, p), step * 0.05f);
            previous = p;
        }
    }

    [Fact]
    public void Changing_points_or_settings_rebuilds_the_curve()
    {
        var path = Straight();
        Assert.Equal(10f, path.Length, 4);

        // Only the last point moves, from 10 to 12, and the length read before must not be kept.
        path.SetPoint(3, new Vector3(12, 0, 0));
        Assert.Equal(12f, path.Length, 3);

        path.SetPoints([new(0, 0, 0), new(0, 0, 4)]);
        Assert.Equal(4f, path.Length, 4);
        path.Closed = true; // there and back
        Assert.Equal(8f, path.Length, 3);

        path.Resolution = 0;
        Assert.Equal(1, path.Resolution);
        // A resolution of 0 is raised to 1, so two points in a closed path give 2 spans * 1 piece
        // + 1 = 3 samples.
        Assert.Equal(3, path.Samples.Length);
    }

    [Fact]
    public void Degenerate_paths_answer_without_failing()
    {
        var empty = new SplinePath();
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector3.Zero, empty.PointAtDistance(3));
        Assert.Equal(Vector3.Zero, empty.TangentAtDistance(3));

        var single = new SplinePath([new Vector3(1, 2, 3)]);
        Assert.Equal(0f, single.Length);
        // With a length of 0, any distance leads to the only point.
        Assert.Equal(new Vector3(1, 2, 3), single.PointAtDistance(5));

        // A repeated point makes a piece of no length; walking past it must not divide by zero.
        var repeated = new SplinePath([new(0, 0, 0), new(2, 0, 0), new(2, 0, 0), new(4, 0, 0)]);
        // Steps of 0.1 pass the repeated point at x = 2 from both sides; a NaN or infinity in
        // either answer fails the check.
        for (float d = 0; d <= repeated.Length; d += 0.1f)
        {
            var p = repeated.PointAtDistance(d);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(repeated.TangentAtDistance(d).X));
        }
    }
}
