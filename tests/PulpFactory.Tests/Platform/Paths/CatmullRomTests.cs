/*
 * Checks the static Catmull-Rom functions against known control points: single spans through Point
 * and Derivative, then whole point lists through Sample and SegmentCount. The tests share no
 * state, so their order does not matter.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Paths;

public class CatmullRomTests
{
    [Fact]
    public void A_span_runs_from_its_second_control_point_to_its_third()
    {
        Vector3 p0 = new(-1, 5, 0), p1 = new(0, 0, 0), p2 = new(3, 1, 2), p3 = new(9, -4, 1);
        Assert.Equal(p1, CatmullRom.Point(p0, p1, p2, p3, 0f));
        // The start is compared exactly, the end only within 1e-5, which leaves room for rounding
        // at t = 1.
        Assert.True(Vector3.Distance(p2, CatmullRom.Point(p0, p1, p2, p3, 1f)) < 1e-5f);
        // The tangent at a point is half the chord between its neighbours.
        Assert.Equal((p2 - p0) * 0.5f, CatmullRom.Derivative(p0, p1, p2, p3, 0f));
    }

    [Theory]
    [InlineData(2, false, 1)]
    [InlineData(4, false, 3)]
    [InlineData(4, true, 4)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void Sampling_gives_resolution_pieces_per_span_through_every_point(int pointCount, bool closed, int spans)
    {
        var points = Enumerable.Range(0, pointCount).Select(i => new Vector3(i, i % 2, 0)).ToArray();
        var samples = CatmullRom.Sample(points, 10, closed);

        Assert.Equal(spans, CatmullRom.SegmentCount(pointCount, closed));
        // Four open points have 3 spans, so 3 * 10 + 1 = 31 samples, the extra one being the end
        // point. A lone point has no span but still gives one sample.
        Assert.Equal(pointCount == 0 ? 0 : spans * 10 + 1, samples.Length);
        for (int i = 0; i < spans; i++) Assert.Equal(points[i], samples[i * 10]);
        if (pointCount > 0) Assert.Equal(closed && spans > 0 ? points[0] : points[^1], samples[^1]);
    }

    [Fact]
    public void Evenly_spaced_points_on_a_line_give_a_straight_even_curve()
    {
        var points = new Vector3[] { new(0, 0, 0), new(2, 0, 0), new(4, 0, 0) };
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            // Span 1 runs from x = 2 to x = 4 and would need a fourth control point that the list
            // lacks, so the handling of the end is covered too.
            var p = CatmullRom.Point(points, 1, t);
            Assert.Equal(2f + 2f * t, p.X, 4);
            Assert.Equal(0f, p.Y);
        }
    }
}
