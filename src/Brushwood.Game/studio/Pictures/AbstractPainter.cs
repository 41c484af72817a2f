/*
 * Paints a whole abstract onto a Brushwork canvas by drawing a palette and then a manner at
 * random, and finishes with a weave over the result. Each manner lays a ground first and works
 * upwards from it, so later calls cover earlier ones. Nothing is kept here between paintings:
 * sizes, colours and positions come from the canvas and its random numbers. Those are drawn in
 * sequence, so adding, removing or moving a draw changes the later choices for the same seed.
 */
using System.Numerics;
using static Brushwood.Game.Brushwork;

namespace Brushwood.Game;

/// <summary>
/// Paints an abstract in one of three manners, all from one five-colour palette: stacked fields of
/// colour with soft edges, sweeping gestures on a pale ground, or floating shapes crossed by lines.
/// </summary>
internal static class AbstractPainter
{
    /// <summary>
    /// The order within a palette carries no role, since colours are chosen at random or by
    /// brightness. The five must differ, because the manners drop the ground by value and a
    /// duplicate would vanish with it.
    /// </summary>
    private static readonly Vector3[][] Palettes =
    [
        [Rgb(232, 96, 72), Rgb(246, 186, 84), Rgb(250, 236, 208), Rgb(64, 92, 124), Rgb(140, 56, 70)],
        [Rgb(36, 70, 120), Rgb(84, 150, 190), Rgb(236, 232, 220), Rgb(232, 120, 90), Rgb(250, 200, 90)],
        [Rgb(120, 72, 48), Rgb(204, 140, 84), Rgb(232, 214, 180), Rgb(94, 120, 88), Rgb(44, 52, 60)],
        [Rgb(250, 130, 160), Rgb(120, 200, 210), Rgb(250, 236, 150), Rgb(160, 120, 210), Rgb(250, 246, 238)],
        [Rgb(30, 80, 70), Rgb(110, 160, 110), Rgb(220, 200, 140), Rgb(200, 90, 60), Rgb(240, 236, 224)],
    ];

    public static void Paint(Brushwork canvas)
    {
        var palette = canvas.Pick(Palettes);
        switch (canvas.Random.Next(3))
        {
            case 0: Fields(canvas, palette); break;
            case 1: Gestures(canvas, palette); break;
            default: Shapes(canvas, palette); break;
        }
        canvas.Weave(0.035f);
    }

    /// <summary>
    /// Brightness here is the plain sum of the three channels, and the first colour wins a tie.
    /// </summary>
    private static Vector3 Lightest(Vector3[] palette) => palette.MaxBy(c => c.X + c.Y + c.Z);

    private static void Fields(Brushwork canvas, Vector3[] palette)
    {
        var size = canvas.Size;
        var ground = canvas.Pick(palette);
        canvas.Ground(depth => ground * (0.95f + 0.1f * depth));
        canvas.Cover(_ => true, _ => ground, radius: 10f, angleDegrees: canvas.Range(-10f, 10f), opacity: 0.35f, variation: 0.05f);
        var fields = canvas.Random.Next(2, 4);
        var margin = size * canvas.Range(0.07f, 0.12f);
        var gap = size * 0.04f;
        // What remains after both margins and the gaps is shared equally: three fields with a
        // margin of 0.1 get (1 - 0.2 - 0.08) / 3 = 0.24 of the size each.
        var height = (size - 2f * margin - (fields - 1) * gap) / fields;
        // Each field in a colour of its own.
        var others = palette.Where(c => c != ground).OrderBy(_ => canvas.Random.Next()).ToArray();
        // Four shuffled colours remain for two or three fields, so the remainder below never wraps
        // and no colour repeats.
        for (var i = 0; i < fields; i++)
        {
            var colour = others[i % others.Length];
            var top = margin + i * (height + gap) + canvas.Range(-6f, 6f);
            // A field may stop short of its share or run past it into the gap; where two meet, the
            // later one lies on top.
            var bottom = top + height * canvas.Range(0.85f, 1.1f);
            var edge = new Ridge(canvas, 1f);
            // The ridge moves the top and left edges by at most 4 pixels, which the 5 pixels of
            // slack in the wash's bounds contain; the right and bottom edges stay straight.
            bool Inside(Vector2 p) => p.Y > top + 4f * edge.At(p.X / size) && p.Y < bottom && p.X > margin + 4f * edge.At(p.Y / size) && p.X < size - margin;
            Vector3 Field(Vector2 p) => colour * (1.06f - 0.12f * (p.Y - top) / height);
            canvas.Wash(Inside, Field, 0.8f, new Vector4(margin - 5f, top - 5f, size - margin, bottom));
            canvas.Cover(Inside, Field, radius: 8f, angleDegrees: canvas.Range(-4f, 4f), opacity: 0.55f, variation: 0.05f, minLength: 40f, maxLength: 130f, waviness: 0.03f);
        }
    }

    private static void Gestures(Brushwork canvas, Vector3[] palette)
    {
        var size = canvas.Size;
        var ground = Lightest(palette);
        canvas.Ground(_ => ground);
        canvas.Cover(_ => true, _ => ground, radius: 12f, angleDegrees: canvas.Range(0f, 180f), opacity: 0.3f, variation: 0.04f);
        // Without the ground colour, no gesture is painted in the exact shade it lies on.
        var inks = palette.Where(c => c != ground).ToArray();
        var gestures = canvas.Random.Next(7, 13);
        for (var i = 0; i < gestures; i++)
        {
            var colour = canvas.Pick(inks);
            var from = new Vector2(canvas.Range(-0.1f, 1.1f), canvas.Range(-0.1f, 1.1f)) * size;
            var to = new Vector2(canvas.Range(0f, 1f), canvas.Range(0f, 1f)) * size;
            // The bend starts from the midpoint and shifts by up to 0.35 of the size on each axis.
            var bend = (from + to) / 2f + new Vector2(canvas.Range(-0.35f, 0.35f), canvas.Range(-0.35f, 0.35f)) * size;
            canvas.Curve(from, bend, to, canvas.Range(6f, 20f), canvas.Vary(colour, 0.05f), 0.85f);
        }
        var dots = canvas.Random.Next(8, 20);
        for (var i = 0; i < dots; i++)
            canvas.Glaze(new Vector2(canvas.Range(0f, size), canvas.Range(0f, size)), canvas.Range(3f, 9f), canvas.Pick(palette), 0.85f);
    }

    private static void Shapes(Brushwork canvas, Vector3[] palette)
    {
        var size = canvas.Size;
        var ground = canvas.Pick(palette);
        canvas.Ground(depth => Vector3.Lerp(ground, Lightest(palette), depth * 0.5f));
        canvas.Cover(_ => true, p => Vector3.Lerp(ground, Lightest(palette), p.Y / size * 0.5f), radius: 10f, angleDegrees: canvas.Range(20f, 70f), opacity: 0.35f, variation: 0.05f);
        var shapes = canvas.Random.Next(4, 8);
        for (var i = 0; i < shapes; i++)
        {
            var colour = canvas.Pick(palette.Where(c => c != ground).ToArray());
            var centre = new Vector2(canvas.Range(0.15f, 0.85f), canvas.Range(0.15f, 0.85f)) * size;
            var extent = size * canvas.Range(0.08f, 0.22f);
            // Either a disc, tested by squared distance to spare the root, or a box 2 extents wide
            // and 1.4 high; the square bounds below enclose both.
            Func<Vector2, bool> inside = canvas.Chance(0.5f)
                ? p => Vector2.DistanceSquared(p, centre) < extent * extent
                : p => MathF.Abs(p.X - centre.X) < extent && MathF.Abs(p.Y - centre.Y) < extent * 0.7f;
            canvas.Wash(inside, _ => colour * 0.92f, 0.9f, new Vector4(centre.X - extent, centre.Y - extent, centre.X + extent, centre.Y + extent));
            canvas.Cover(inside, _ => colour, radius: 5f, angleDegrees: canvas.Range(0f, 180f), opacity: 0.8f, variation: 0.05f, minLength: 12f, maxLength: 50f, waviness: 0.1f);
        }
        var lines = canvas.Random.Next(2, 6);
        for (var i = 0; i < lines; i++)
        {
            var from = new Vector2(canvas.Range(0f, 1f), canvas.Range(0f, 1f)) * size;
            var to = new Vector2(canvas.Range(0f, 1f), canvas.Range(0f, 1f)) * size;
            canvas.Line(from, to, canvas.Range(1.5f, 3.5f), palette.MinBy(c => c.X + c.Y + c.Z), 0.85f);
        }
    }
}
