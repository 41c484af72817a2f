/*
 * Composes a table scene on a Brushwork canvas from back to front: wall, table, flowers, vase,
 * then fruit, with later paint hiding what it overlaps. Paint chooses the layout and colours and
 * gives each helper a position and sizes in texels. The vase and fruit helpers each pair an inside
 * test with a shading function, fill the shape solid with Wash and then add strokes coloured by
 * the same shading. Draws come from the canvas's single generator, so their order is part of what
 * a seed means.
 */
using System.Numerics;
using static Brushwood.Game.Brushwork;

namespace Brushwood.Game;

/// <summary>
/// Paints a still life lit from the upper left: a wall, a table, a vase (sometimes with flowers)
/// and a few pieces of fruit with their shadows. Colours, sizes and places come from the seed.
/// </summary>
internal static class StillLifePainter
{
    /// <summary>
    /// Pick draws an index by the length of the list, so adding or removing an entry here or in the
    /// lists below changes the pictures of existing seeds.
    /// </summary>
    private static readonly Vector3[] Walls = [Rgb(196, 164, 112), Rgb(120, 140, 160), Rgb(146, 142, 102), Rgb(186, 140, 132), Rgb(74, 100, 90)];
    private static readonly Vector3[] Tables = [Rgb(132, 86, 54), Rgb(234, 226, 212), Rgb(92, 112, 152), Rgb(168, 72, 62), Rgb(104, 70, 50)];
    private static readonly Vector3[] Vases = [Rgb(66, 98, 162), Rgb(192, 94, 62), Rgb(232, 228, 216), Rgb(58, 132, 122), Rgb(226, 184, 80)];
    private static readonly Vector3[] Fruits = [Rgb(204, 52, 46), Rgb(142, 182, 70), Rgb(240, 142, 40), Rgb(242, 212, 72), Rgb(112, 60, 122)];
    private static readonly Vector3[] Petals = [Rgb(248, 242, 236), Rgb(238, 104, 128), Rgb(250, 200, 70), Rgb(170, 130, 226), Rgb(236, 80, 60)];
    private static readonly Vector3 Shadow = Rgb(40, 30, 30);
    private static readonly Vector3 Stalk = Rgb(76, 120, 60);

    public static void Paint(Brushwork canvas)
    {
        var size = canvas.Size;
        var wall = canvas.Pick(Walls);
        var table = canvas.Pick(Tables);
        var tableTop = size * canvas.Range(0.58f, 0.66f);
        var front = size * canvas.Range(0.9f, 0.95f);

        // The wall is lit most at the upper left.
        Vector3 Wall(Vector2 p) => wall * (1.12f - 0.35f * (p.X + p.Y) / (2f * size));
        // Ground knows only the depth, so this is a plain fade from 1.05 to 0.85 of the colour;
        // the strokes of the next step bring in the slant of the light.
        canvas.Ground(depth => wall * (1.05f - 0.2f * depth));
        canvas.Cover(p => p.Y < tableTop + 8f, Wall, radius: 8f, angleDegrees: canvas.Range(30f, 60f), opacity: 0.4f, variation: 0.05f, minLength: 20f, maxLength: 70f, waviness: 0.1f);
        // Beyond the front edge the table is one flat, darker face. The top fades from 1.08 at the
        // back to 0.86 at the front; the divisor stays positive because front is at least 0.24 of
        // the size below tableTop.
        Vector3 Table(Vector2 p) => p.Y > front ? table * 0.68f : table * (1.08f - 0.22f * (p.Y - tableTop) / (front - tableTop));
        canvas.Wash(p => p.Y > tableTop, Table, 1f, new Vector4(0f, tableTop - 1f, size, size));
        canvas.Cover(p => p.Y > tableTop, Table,
            radius: 6f, angleDegrees: canvas.Range(-3f, 3f), opacity: 0.6f, variation: 0.04f, minLength: 40f, maxLength: 120f, waviness: 0.02f);
        // The brightened colour can pass 1 (234 / 255 * 1.2 is about 1.10); ToTexture clamps it at
        // the end.
        canvas.Line(new Vector2(-5f, tableTop), new Vector2(size + 5f, tableTop), 1.6f, table * 1.2f, 0.5f);
        canvas.Line(new Vector2(-5f, front), new Vector2(size + 5f, front), 1.8f, table * 1.15f, 0.45f);

        var vaseLeft = canvas.Chance(0.5f);
        var vaseX = size * (vaseLeft ? canvas.Range(0.24f, 0.4f) : canvas.Range(0.6f, 0.76f));
        var vaseFoot = tableTop + size * canvas.Range(0.1f, 0.15f);
        var vaseHeight = size * canvas.Range(0.26f, 0.36f);
        var vaseWidth = vaseHeight * canvas.Range(0.3f, 0.4f);
        canvas.Glaze(new Vector2(vaseX + vaseWidth * 0.7f, vaseFoot - 2f), vaseWidth * 0.9f, Shadow, 0.3f);
        // The flowers go before the vase, so that its lip covers the ends of the stems.
        if (canvas.Chance(0.55f)) PaintFlowers(canvas, new Vector2(vaseX, vaseFoot - vaseHeight), vaseWidth);
        PaintVase(canvas, canvas.Pick(Vases), vaseX, vaseFoot, vaseHeight, vaseWidth);

        var fruit = canvas.Random.Next(2, 5);
        var pieces = new List<(Vector2 Centre, float Radius)>();
        for (var i = 0; i < fruit; i++)
        {
            // The fruit takes the side the vase leaves free: with the vase centred at 0.24 to 0.4
            // of the width, fruit centres lie at 0.5 to 0.88.
            var side = vaseLeft ? canvas.Range(0.5f, 0.88f) : canvas.Range(0.12f, 0.5f);
            pieces.Add((new Vector2(size * side, tableTop + size * canvas.Range(0.09f, 0.24f)), size * canvas.Range(0.045f, 0.07f)));
        }
        // The back pieces first, so the nearer ones overlap them.
        foreach (var (centre, radius) in pieces.OrderBy(p => p.Centre.Y))
            PaintFruit(canvas, canvas.Pick(Fruits), centre, radius);
        canvas.Weave(0.035f);
    }

    /// <summary>
    /// Here width is the largest half width, not the full one. Half starts near 0.49 of it at the
    /// foot, reaches 1 at about 0.39 of the height, steps in to 0.36 at the neck and flares to 0.66
    /// at the lip. The sine's angle runs only from 0.12 to about 3.01, short of pi, so its value
    /// stays positive; a negative one would make the fractional power NaN.
    /// </summary>
    private static void PaintVase(Brushwork canvas, Vector3 colour, float x, float foot, float height, float width)
    {
        // The half width at a share of the height: a round belly, a narrow neck and a flared lip.
        float Half(float t) => t < 0.78f
            ? width * (0.38f + 0.62f * MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(t / 0.78f, 0f, 1f) * 0.92f + 0.12f), 0.8f))
            : width * (0.36f + 0.3f * (t - 0.78f) / 0.22f);
        bool Inside(Vector2 p)
        {
            var t = (foot - p.Y) / height;
            return t is >= 0f and <= 1f && MathF.Abs(p.X - x) < Half(t);
        }
        Vector3 Shade(Vector2 p)
        {
            var t = Math.Clamp((foot - p.Y) / height, 0f, 1f);
            // Wash asks for the colour at a texel's centre, which can lie just outside the
            // outline; without the clamp the root below would be of a negative number.
            var u = Math.Clamp((p.X - x) / Half(t), -1f, 1f);
            // Gives 0.65 at the left edge, 0.9 in the middle and 0.05 at the right, brightest a
            // little left of centre.
            var lit = 0.35f + 0.55f * MathF.Sqrt(1f - u * u) - 0.3f * u;
            return colour * lit;
        }
        canvas.Wash(Inside, Shade, 1f, new Vector4(x - width, foot - height, x + width, foot));
        // A smaller outline for the strokes: Cover widens a brush of 2.6 by up to 1.15, to 2.99
        // texels, so an inset of 3 keeps the sides crisp.
        bool Within(Vector2 p)
        {
            var t = (foot - p.Y) / height;
            return t is >= 0.04f and <= 0.96f && MathF.Abs(p.X - x) < Half(t) - 3f;
        }
        canvas.Cover(Within, Shade, radius: 2.6f, angleDegrees: 90f, opacity: 0.6f, variation: 0.03f, minLength: 10f, maxLength: 30f, waviness: 0.05f);
        canvas.Line(new Vector2(x - width * 0.45f, foot - height * 0.15f), new Vector2(x - width * 0.38f, foot - height * 0.62f), 2.4f, Vector3.Lerp(colour, Vector3.One, 0.6f), 0.5f);
        canvas.Glaze(new Vector2(x, foot - height + 2f), width * 0.3f, colour * 0.3f, 0.6f);
    }

    private static void PaintFlowers(Brushwork canvas, Vector2 neck, float width)
    {
        var count = canvas.Random.Next(3, 7);
        for (var i = 0; i < count; i++)
        {
            var head = neck + new Vector2(canvas.Range(-width * 1.6f, width * 1.6f), -canvas.Range(width * 0.9f, width * 2.2f));
            // The curve bows by half the shift of its control point, so a stem bends at most 4
            // texels sideways.
            canvas.Curve(neck, Vector2.Lerp(neck, head, 0.5f) + new Vector2(canvas.Range(-8f, 8f), 0f), head, 1.5f, canvas.Vary(Stalk, 0.08f), 0.85f);
            var petal = canvas.Pick(Petals);
            var bloom = canvas.Range(8f, 13f);
            for (var k = 0; k < 6; k++)
            {
                // Petals stand 60 degrees apart, each turned by up to 17, so neighbours never
                // change places.
                var angle = k * MathF.Tau / 6f + canvas.Range(-0.3f, 0.3f);
                var tip = head + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * bloom;
                canvas.Line(head, tip, bloom * 0.38f, canvas.Vary(petal, 0.06f), 0.85f);
            }
            canvas.Glaze(head, bloom * 0.3f, Rgb(244, 190, 60), 0.9f);
        }
    }

    private static void PaintFruit(Brushwork canvas, Vector3 colour, Vector2 centre, float radius)
    {
        canvas.Glaze(centre + new Vector2(radius * 0.55f, radius * 0.75f), radius * 1.05f, Shadow, 0.3f);
        bool Inside(Vector2 p) => Vector2.DistanceSquared(p, centre) < radius * radius;
        Vector3 Shade(Vector2 p)
        {
            var d = (p - centre) / radius;
            var lit = Math.Clamp(0.55f - 0.5f * (d.X + d.Y), 0f, 1f);
            // The light end is capped at white, because a pale colour times 1.15 plus 0.05 can
            // exceed 1.
            return Vector3.Lerp(colour * 0.5f, Vector3.Min(colour * 1.15f + new Vector3(0.05f), Vector3.One), lit);
        }
        canvas.Wash(Inside, Shade, 1f, new Vector4(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius));
        // A few strokes that follow the round of the fruit.
        var arcs = 7;
        for (var i = 0; i < arcs; i++)
        {
            var ring = radius * canvas.Range(0.25f, 0.75f);
            var start = canvas.Range(0f, MathF.Tau);
            var sweep = canvas.Range(0.8f, 1.6f);
            Vector2 On(float a) => centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring;
            // The control point lies outside the ring because a quadratic curve passes only
            // halfway to it. With 1.25 the middle of the arc comes to 0.97 to 1.09 of the ring, so
            // the stroke stays within the fruit.
            var bend = centre + new Vector2(MathF.Cos(start + sweep / 2f), MathF.Sin(start + sweep / 2f)) * ring * 1.25f;
            canvas.Curve(On(start), bend, On(start + sweep), MathF.Max(radius * 0.12f, 1.8f), canvas.Vary(Shade(On(start + sweep / 2f)), 0.04f), 0.55f);
        }
        canvas.Glaze(centre + new Vector2(-radius * 0.38f, -radius * 0.42f), radius * 0.2f, Vector3.One, 0.55f);
        canvas.Line(centre - new Vector2(0f, radius * 0.85f), centre - new Vector2(-radius * 0.15f, radius * 1.2f), 1.4f, Rgb(90, 64, 40), 0.9f);
    }
}
