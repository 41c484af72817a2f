using System.Numerics;
using Xunit;

namespace Brushwood.Tests.Game.Tutorial;

/// <summary>Where the tutorial's edge-of-screen pointer goes for a projected goal.</summary>

public class EdgePointerTests
{
    private static readonly Vector2 View = new(540f, 800f);
    private const float Margin = 40f;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-269f, 399f)]
    [InlineData(269f, -399f)]
    public void A_goal_in_view_gets_no_pointer(float x, float y)
    {
        Assert.False(EdgePointer.TryPlace(new Vector2(x, y), 10f, View, Margin, out _, out _));
    }

    // Goals off each side, in front of the camera and behind it: the pointer sits on the matching edge,
    // inset by the margin, turned towards the goal. Behind the camera the projection comes out mirrored.
    [Theory]
    [InlineData(900f, 0f, 10f, 230f, 0f, 0f)]
    [InlineData(-900f, 0f, 10f, -230f, 0f, 180f)]
    [InlineData(0f, 1500f, 10f, 0f, 360f, 90f)]
    [InlineData(0f, -1500f, 10f, 0f, -360f, -90f)]
    [InlineData(0f, 300f, -10f, 0f, -360f, -90f)]
    [InlineData(200f, 0f, -10f, -230f, 0f, 180f)]
    [InlineData(0f, 0f, -10f, 0f, -360f, -90f)]
    public void A_goal_outside_the_view_gets_a_pointer_on_the_matching_edge(float x, float y, float depth, float expectedX, float expectedY, float expectedAngle)
    {
        Assert.True(EdgePointer.TryPlace(new Vector2(x, y), depth, View, Margin, out var position, out var angle));
        Assert.Equal(expectedX, position.X, 2);
        Assert.Equal(expectedY, position.Y, 2);
        AssertSameTurn(expectedAngle, angle);
    }

    [Fact]
    public void A_goal_off_a_corner_keeps_its_direction_and_stays_inside_the_inset_view()
    {
        Assert.True(EdgePointer.TryPlace(new Vector2(1000f, 1000f), 5f, View, Margin, out var position, out var angle));
        AssertSameTurn(45f, angle);
        Assert.Equal(position.X, position.Y, 2);
        Assert.Equal(230f, position.X, 2);
    }

    [Fact]
    public void A_goal_behind_the_hints_line_gets_a_pointer_that_keeps_clear_of_the_line()
    {
        // The line covers the lowest 80 units of the view: a goal there is hidden, one just above it is seen.
        Assert.True(EdgePointer.TryPlace(new Vector2(30f, -360f), 10f, View, Margin, out var position, out var angle, lowerStrip: 80f));
        Assert.Equal(-400f + 80f + Margin, position.Y, 2);
        Assert.True(angle is < -80f and > -90f, $"turned {angle}");
        Assert.False(EdgePointer.TryPlace(new Vector2(0f, -300f), 10f, View, Margin, out _, out _, lowerStrip: 80f));
        Assert.True(EdgePointer.TryPlace(new Vector2(0f, 1500f), 10f, View, Margin, out var above, out _, upperStrip: 80f));
        Assert.Equal(400f - 80f - Margin, above.Y, 2);
    }

    private static void AssertSameTurn(float expectedDegrees, float actualDegrees)
    {
        var (e, a) = (expectedDegrees * MathF.PI / 180f, actualDegrees * MathF.PI / 180f);
        Assert.Equal(MathF.Cos(e), MathF.Cos(a), 3);
        Assert.Equal(MathF.Sin(e), MathF.Sin(a), 3);
    }
}
