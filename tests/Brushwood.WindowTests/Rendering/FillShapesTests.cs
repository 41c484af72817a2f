/*
 * Checks the geometry of radial fills in the unit square, whose centre is (0.5, 0.5), and that
 * building shapes into lists already grown costs no heap memory. The first test turns each point
 * of a fan into an angle from the fill's start, so one set of checks serves every origin and both
 * directions.
 */
using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine.UI;

namespace Brushwood.WindowTests.Rendering;

/// <summary>The outlines the interface is drawn from, which are made every frame (a workshop's progress ring).</summary>
public sealed class FillShapesTests
{
    /// <summary>
    /// The angle from the start to the point, in the fill's direction, brought into 0 to a full
    /// turn. With start -π/2 and clockwise, the corner (1, 1) lies at π/4, which gives -3π/4 and so
    /// 5π/4.
    /// </summary>
    private static float Turned(Vector2 p, float start, bool clockwise)
    {
        var d = p - new Vector2(0.5f);
        var angle = (MathF.Atan2(d.Y, d.X) - start) * (clockwise ? -1f : 1f);
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    [Theory]
    [InlineData(0.3f, 0, true, false)]
    [InlineData(0.3f, 0, true, true)]
    [InlineData(0.8f, 2, false, false)]
    [InlineData(0.8f, 3, true, true)]
    public void A_radial_fill_fans_from_the_centre_from_its_start_to_its_share_with_the_outline_corners_kept(float amount, int origin, bool clockwise, bool rounded)
    {
        var outline = new List<Vector2>();
        if (rounded) FillShapes.RoundedRectangle(outline, 0.2f, 0.1f);
        else FillShapes.Rectangle(outline);
        var fan = new List<Vector2>();
        FillShapes.Fill(outline, FillMethod.Radial360, origin, clockwise, amount, fan);

        var start = origin switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        Assert.Equal(new Vector2(0.5f), fan[0]);
        // The first point is the centre, which has no direction, so it is left out.
        var angles = fan.Skip(1).Select(p => Turned(p, start, clockwise)).ToList();
        Assert.True(angles[0] < 1e-4f || angles[0] > MathF.Tau - 1e-4f, "the fan starts at the fill's origin");
        Assert.Equal(amount * MathF.Tau, angles[^1], 3);
        // Starts at the second pair because rounding may make the first angle read just under a
        // full turn instead of 0.
        for (var i = 2; i < angles.Count; i++) Assert.True(angles[i] > angles[i - 1], $"the fan turns one way: stop {i}");
        // Every corner of the outline inside the wedge is one of the fan's points, so its edges stay straight.
        foreach (var corner in outline.Where(c => Turned(c, start, clockwise) is var a && a > 1e-3f && a < amount * MathF.Tau - 1e-3f))
            Assert.Contains(fan, p => Vector2.Distance(p, corner) < 1e-4f);
    }

    [Fact]
    public void Drawing_the_shapes_again_allocates_nothing()
    {
        var outline = new List<Vector2>();
        var fan = new List<Vector2>();
        void Draw()
        {
            FillShapes.RoundedRectangle(outline, 0.25f, 0.25f);
            FillShapes.Fill(outline, FillMethod.Radial360, 0, true, 0.6f, fan);
            FillShapes.Ellipse(outline);
            FillShapes.Fill(outline, FillMethod.Radial360, 1, false, 0.35f, fan);
            FillShapes.Fill(outline, FillMethod.Horizontal, 0, true, 0.5f, fan);
        }
        // The first pass grows the lists and runs one-time set-up, so only the second is measured.
        // The count is per thread, which keeps work on other threads out of it.
        Draw();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Draw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
