/*
 * Checks the painting component Daubler pixel by pixel on a CanvasRig, which supplies the screen,
 * the canvas image, the brush slider and a headless host. Some tests call Pen, Gap, Undo or
 * Refresh directly; others drive a finger through Press, MoveTo and Release, which each run one
 * frame, and need Allow first if the finger is to paint. ReferenceDab computes the expected disc
 * independently, and CoordinateOf gives the coordinate to hand to Pen for a chosen pixel. Results
 * are read from the pixel buffer, and several tests also compare it with the texture on show.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Painting;

public class DaublerTests
{
    /// <summary>
    /// Neither the white of a fresh canvas nor the black that finger strokes paint with, so a pixel
    /// in this colour can only come from the colour passed in.
    /// </summary>
    private static readonly Color Ink = new(0.1f, 0.2f, 0.7f, 1f);

    /// <summary>The dab as the painting rules state it, loop for loop: the half-open square around the centre, the strict single-precision distance test, the texture bounds.</summary>
    private static HashSet<(int, int)> ReferenceDab(int cx, int cy, int r)
    {
        // A set ignores the order of painting. Radius 1 yields the centre pixel alone, as its
        // neighbours lie at distance 1, which is not below 1; radius 0 yields an empty set because
        // the loops never run.
        var set = new HashSet<(int, int)>();
        for (var x = cx - r; x < cx + r; x++)
            for (var y = cy - r; y < cy + r; y++)
                if (MathF.Sqrt((float)(x - cx) * (x - cx) + (float)(y - cy) * (y - cy)) < r && x is >= 0 and < 400 && y is >= 0 and < 400)
                    set.Add((x, y));
        return set;
    }

    /// <summary>The uncorrected texture coordinate (what the finger mapping returns) of the centre of pixel (x, y) on the rig.</summary>
    private static Vector2 CoordinateOf(int x, int y) =>
        new(((x + 0.5f) / 400f - 0.5f) * CanvasRig.Scale + 0.5f, ((y + 0.5f) / 400f - 0.5f) * CanvasRig.Scale + 0.5f);

    [Fact]
    public void The_worked_example_paints_the_disc_of_radius_40_around_pixel_300_300()
    {
        // The finger at (810, 1230) is at 810 / 1080 = 0.75 across and (1230 - 420) / 1080 = 0.75
        // up the image, which is pixel 300 of 400. The mapping returns it stretched about the
        // middle by the canvas scale: 0.25 * 1.35 + 0.5 = 0.8375. Painting has to undo that
        // stretch to land on 300.
        using var rig = new CanvasRig().Allow();
        var finger = new Vector2(810, 1230);
        rig.Press(finger);
        Assert.True(rig.Daubler.Inside());
        var coordinate = rig.Daubler.TextureCoordinate();
        Assert.Equal(0.8375f, coordinate.X, 5);
        Assert.Equal(0.8375f, coordinate.Y, 5);
        // The frame of the press leaves no paint; the first dab comes with the next held frame.
        // This is why strokes in these tests move to the pressed point once more.
        Assert.Empty(rig.Painted());

        rig.MoveTo(finger);
        Assert.Equal(ReferenceDab(300, 300, 40), rig.Painted());
        Assert.Equal(Color.Black, rig.Pixel(300, 300));

        // The texture the panel shows and the easel's material carry exactly the buffer.
        Assert.Same(rig.Texture, rig.Image.Texture);
        Assert.Same(rig.Texture, rig.Material.MainTexture);
        Assert.Same(rig.Texture, rig.Daubler.GetCurrentTexture());
        Assert.Equal((400, 400), (rig.Texture.Width, rig.Texture.Height));
        Assert.Equal((TextureFilter.Point, TextureWrap.Clamp), (rig.Texture.Filter, rig.Texture.Wrap));
        // The buffer holds float colours and the texture bytes, so the buffer is converted before
        // the two are compared.
        Assert.Equal(rig.Daubler.pixels.Select(c => c.ToRgba32()).ToArray(), rig.Texture.Texels.ToArray());
    }

    [Theory]
    [InlineData(0f, 420f, true)]
    [InlineData(1080f, 1500f, true)]
    [InlineData(0f, 1500f, true)]
    [InlineData(540f, 960f, true)]
    [InlineData(-0.01f, 960f, false)]
    [InlineData(1080.01f, 960f, false)]
    [InlineData(540f, 419.9f, false)]
    [InlineData(540f, 1500.1f, false)]
    public void A_finger_on_an_edge_of_the_canvas_image_is_inside(float x, float y, bool inside)
    {
        // Painting is not allowed on this rig, and Inside must answer all the same. The image
        // spans x 0..1080 and y 420..1500 with all four edges included.
        using var rig = new CanvasRig();
        rig.Press(new Vector2(x, y));
        Assert.Equal(inside, rig.Daubler.Inside());
    }

    [Theory]
    [InlineData(300, 300, 0.2f, 40)]
    [InlineData(200, 200, 1.0f, 200)]
    [InlineData(150, 250, 0.05f, 10)]
    [InlineData(200, 200, 0.01f, 2)]
    [InlineData(200, 200, 0.005f, 1)]
    [InlineData(200, 200, 0.004f, 0)]
    [InlineData(399, 398, 0.2f, 40)]
    [InlineData(3, 0, 0.3f, 60)]
    [InlineData(0, 399, 0.2f, 40)]
    public void A_dab_is_the_disc_of_its_radius_cut_by_the_texture_edges(int cx, int cy, float width, int radius)
    {
        // Pen paints without Allow, since the permission governs the finger and not direct calls.
        // The radius is the width times half the texture size, cut to a whole number: 0.2 gives
        // 40, and 0.004 gives 0.8 and so 0, which paints nothing. The last three cases lie at the
        // edges, where part of the disc is lost.
        using var rig = new CanvasRig();
        rig.Daubler.Pen(CoordinateOf(cx, cy), Ink, width);
        var painted = rig.Painted();
        Assert.Equal(ReferenceDab(cx, cy, radius), painted);
        Assert.All(painted, p => Assert.Equal(Ink, rig.Pixel(p.Item1, p.Item2)));
    }

    [Fact]
    public void A_dab_past_the_corner_is_clamped_to_it_and_nothing_wraps_into_another_row()
    {
        using var rig = new CanvasRig();
        // Far outside the canvas, the centre is clamped to 400, one past the last pixel, so only
        // the quarter of the disc from 361 to 399 shows.
        rig.Daubler.Pen(new Vector2(5f, 5f), Ink, 0.2f);
        Assert.Equal(ReferenceDab(400, 400, 40), rig.Painted());
        // With rows stored one after another, pixel (400, 398) would have the index of (0, 399). A
        // missing bounds check on x would colour this one.
        Assert.Equal(Color.White, rig.Pixel(0, 399));
    }

    [Fact]
    public void A_dab_replaces_the_pixel_opacity_included()
    {
        using var rig = new CanvasRig();
        var glass = new Color(1f, 0f, 0f, 0.25f);
        // Blending a quarter-opaque red over white would give pink; the exact colour, alpha
        // included, must be stored in both buffer and texture.
        rig.Daubler.Pen(CoordinateOf(100, 100), glass, 0.1f);
        Assert.Equal(glass, rig.Pixel(100, 100));
        Assert.Equal(glass.ToRgba32(), rig.Texture.GetTexel(100, 100));
    }

    /// <summary>
    /// Distance, brush width and where the dabs fall between the ends. The number of dabs follows
    /// the distance in half widths, cut to a whole number: 0.5 / 0.125 = 4, 0.3 / 0.1 = 3 and 0.09
    /// / 0.1 = 0. They split the gap into equal parts, so 4 dabs lie at fifths.
    /// </summary>
    public static TheoryData<float, float, float[]> Gaps => new()
    {
        { 0.5f, 0.25f, [0.2f, 0.4f, 0.6f, 0.8f] },
        { 0.3f, 0.2f, [0.25f, 0.5f, 0.75f] },
        { 0.09f, 0.2f, [] },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_gap_stamps_evenly_spaced_dabs_between_its_ends_alone(float distance, float width, float[] fractions)
    {
        var current = new Vector2(0.2f, 0.3f);
        // (0.6, 0.8) has length 1, so the two points are exactly the given distance apart.
        var last = current + new Vector2(0.6f, 0.8f) * distance;
        using var rig = new CanvasRig();
        rig.Daubler.Gap(current, last, Ink, width);

        using var expected = new CanvasRig();
        // The ends are left out on purpose: Gap fills only what lies between two samples, and the
        // samples get their own dabs.
        foreach (var t in fractions) expected.Daubler.Pen(current + (last - current) * t, Ink, width);
        Assert.Equal(expected.Painted(), rig.Painted());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-0.2f)]
    public void A_brush_that_paints_nothing_fills_no_gap(float width)
    {
        using var rig = new CanvasRig();
        // The ends are far apart, so a usable width would leave dabs here. Zero, NaN and negative
        // widths give no sensible number of dabs and must end the call without painting.
        rig.Daubler.Gap(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f), Ink, width);
        Assert.Empty(rig.Painted());
    }

    [Fact]
    public void A_fast_stroke_is_joined_and_each_frame_leaves_the_texture_equal_to_the_buffer()
    {
        using var rig = new CanvasRig().Allow();
        rig.Press(CanvasRig.ScreenOf(40, 40));
        rig.MoveTo(CanvasRig.ScreenOf(40, 40));
        rig.MoveTo(CanvasRig.ScreenOf(360, 360));
        // The dabs at 40 and 360 reach no further than 40 pixels, so the pixel halfway can only
        // have been painted by the joining line.
        Assert.Equal(Color.Black, rig.Pixel(200, 200));
        Assert.True(rig.Daubler.drawing);
        Assert.Equal(rig.Daubler.pixels.Select(c => c.ToRgba32()).ToArray(), rig.Texture.Texels.ToArray());

        rig.Release();
        Assert.False(rig.Daubler.drawing);
        // Zero stands for "no previous sample". Without this reset the next stroke would be joined
        // to the end of this one.
        Assert.Equal(Vector2.Zero, rig.Daubler.last);
    }

    [Theory]
    [InlineData(140f, 560f, false)]
    [InlineData(141f, 561f, true)]
    public void A_previous_sample_exactly_at_the_origin_counts_as_none(float x, float y, bool joined)
    {
        // At (140, 560) the finger is 140 pixels in from both image edges, and 140 / 800 - 0.675 +
        // 0.5 gives a coordinate of exactly 0, the value that means no previous sample. One pixel
        // further it is 0.00125 and the line is drawn. Pixel (175, 175) lies about midway, out of
        // reach of either end's dab.
        using var rig = new CanvasRig().Allow();
        rig.Press(new Vector2(x, y));
        rig.MoveTo(new Vector2(x, y));
        if (!joined) Assert.Equal(Vector2.Zero, rig.Daubler.TextureCoordinate());
        rig.MoveTo(CanvasRig.ScreenOf(300, 300));
        Assert.Equal(joined, rig.Pixel(175, 175) != Color.White);
    }

    [Fact]
    public void Nothing_is_painted_or_saved_while_painting_is_not_allowed()
    {
        using var rig = new CanvasRig();
        rig.Stroke(CanvasRig.ScreenOf(100, 100), CanvasRig.ScreenOf(300, 300));
        Assert.Empty(rig.Painted());
        Assert.False(rig.Daubler.drawing);
    }

    [Fact]
    public void Leaving_the_canvas_ends_the_stroke_and_coming_back_paints_without_a_joining_line()
    {
        using var rig = new CanvasRig().Allow();
        rig.Press(CanvasRig.ScreenOf(60, 200));
        rig.MoveTo(CanvasRig.ScreenOf(60, 200));
        // Screen y 300 is below the image, which begins at 420, so the held finger is now off the
        // canvas.
        rig.MoveTo(new Vector2(540, 300));
        Assert.False(rig.Daubler.drawing);
        rig.MoveTo(CanvasRig.ScreenOf(340, 200));
        Assert.True(rig.Daubler.drawing);
        Assert.Equal(Color.Black, rig.Pixel(340, 200));
        // Halfway between the dabs at 60 and 340 and outside both, so paint here would mean the
        // stroke was joined across the time spent outside.
        Assert.Equal(Color.White, rig.Pixel(200, 200));
    }

    [Fact]
    public void Undo_returns_to_the_start_of_the_latest_stroke_begun_on_the_canvas()
    {
        using var rig = new CanvasRig().Allow();

        // Before any stroke the snapshot is the fresh white canvas, so undo keeps the canvas on screen.
        rig.Daubler.Undo();
        Assert.Empty(rig.Painted());
        // Undo also writes to the texture, so the texels are checked as well as the buffer: an
        // empty snapshot would show up here as something other than opaque white.
        Assert.All(rig.Texture.Texels.ToArray(), t => Assert.Equal(new Rgba32(255, 255, 255, 255), t));

        rig.Stroke(CanvasRig.ScreenOf(100, 100));
        var first = rig.Painted();
        rig.Stroke(CanvasRig.ScreenOf(300, 300));
        rig.Daubler.Undo();
        Assert.Equal(first, rig.Painted());
        // Only one snapshot is kept, and restoring does not use it up, so a second undo gives the
        // same picture instead of going back another stroke.
        rig.Daubler.Undo();
        Assert.Equal(first, rig.Painted());

        // A clear keeps the snapshot: undo brings back the canvas as the last stroke found it.
        rig.Stroke(CanvasRig.ScreenOf(300, 300));
        rig.Daubler.Clear();
        Assert.Empty(rig.Painted());
        rig.Daubler.Undo();
        Assert.Equal(first, rig.Painted());

        // A touch that begins outside and slides in paints but takes no snapshot.
        rig.Press(new Vector2(540, 200));
        rig.MoveTo(CanvasRig.ScreenOf(300, 300));
        rig.Release();
        Assert.Equal(Color.Black, rig.Pixel(300, 300));
        rig.Daubler.Undo();
        Assert.Equal(first, rig.Painted());
    }

    [Fact]
    public void A_brush_size_set_by_code_lasts_until_the_slider_is_read_back_at_the_end_of_the_frame()
    {
        using var rig = new CanvasRig();
        Assert.Equal(0.2f, rig.Slider.Value);
        // Sets the width but not the slider, which stays at 0.2. The next frame copies the
        // slider's value over the width, so a lasting change has to go through the slider.
        rig.Daubler.ChangeBrushSize(0.4f);
        Assert.Equal(0.4f, rig.Daubler.width);
        rig.Host.Step();
        Assert.Equal(0.2f, rig.Daubler.width);
        rig.Slider.Value = 0.3f;
        rig.Host.Step();
        Assert.Equal(0.3f, rig.Daubler.width);
    }

    [Fact]
    public void Refresh_leaves_the_handed_over_texture_as_it_was_and_paints_on_a_new_one()
    {
        using var rig = new CanvasRig().Allow();
        rig.Stroke(CanvasRig.ScreenOf(100, 100));
        var finished = rig.Daubler.GetCurrentTexture()!;
        // A copy of the texels, taken before Refresh so that later painting can't alter what the
        // check compares with.
        var kept = finished.Texels.ToArray();
        rig.Daubler.Refresh();
        rig.Daubler.Clear();
        rig.Stroke(CanvasRig.ScreenOf(300, 300));

        Assert.Equal(kept, finished.Texels.ToArray());
        Assert.NotSame(finished, rig.Texture);
        Assert.Same(rig.Texture, rig.Image.Texture);
        Assert.Same(rig.Texture, rig.Material.MainTexture);
        // Only the new dab is there: nothing of the stroke at (100, 100) has carried over to the
        // new texture.
        Assert.Equal(ReferenceDab(300, 300, 40), rig.Painted());
    }

    [Fact]
    public void A_canvas_image_too_small_for_one_pixel_gets_one_with_a_warning()
    {
        using var rig = new CanvasRig();
        var warnings = new List<string>();
        // Subscribed after the rig is built, so only warnings from here on are collected, and
        // before Refresh, which is expected to log one.
        rig.Host.World.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        // The texture gets half as many pixels as the image has units. A width of 1 would give 0.5
        // and so no pixel at all, and is raised to 1, while the height of 800 still gives 400.
        rig.Image.Rect.SizeDelta = new Vector2(1, 800);
        rig.Daubler.Refresh();
        Assert.Equal((1, 400), (rig.Texture.Width, rig.Texture.Height));
        Assert.Contains(warnings, w => w.Contains("Canvas image"));
    }
}
