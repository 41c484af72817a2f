/*
 * Lays a picture onto a Brushwork canvas in layers, each hiding part of what is below it, so the
 * order of calls is the order of depth. Paint picks one set of colours, fixes the horizon and
 * derives from it the outlines and positions it hands to the helpers. Regions such as the hills
 * are laid twice: Wash fills them solid, then Cover adds strokes over the same outline. Y grows
 * downwards, so a test such as p.Y > top means below the line. Random choices come from the
 * canvas's one generator in call order, so adding, dropping or moving a draw changes what follows
 * for a given seed.
 */
using System.Numerics;
using static Brushwood.Game.Brushwork;

namespace Brushwood.Game;

/// <summary>
/// Paints a landscape from the back to the front, as a painter would: the sky and its sun and
/// clouds, far hills paled by the air, nearer green hills, a lake that mirrors the sun or a meadow,
/// and a few trees. The light (day, evening or morning), the horizon, the hills and the trees come
/// from the seed.
/// </summary>
internal static class LandscapePainter
{
    private sealed record Light(Vector3 SkyTop, Vector3 Horizon, Vector3 Sun, Vector3 Far, Vector3 Middle, Vector3 Near, Vector3 Water, Vector3 Foliage, Vector3 Cloud);

    /// <summary>
    /// Each row fills the nine parameters of Light by position; all are Vector3, so a swapped pair
    /// still compiles and shows only in the picture. Pick draws among the rows by their number, so
    /// adding one changes the pictures that existing seeds give.
    /// </summary>
    private static readonly Light[] Lights =
    [
        new(Rgb(88, 142, 210), Rgb(198, 222, 238), Rgb(255, 244, 200), Rgb(132, 150, 190), Rgb(112, 162, 96), Rgb(84, 138, 66), Rgb(72, 128, 178), Rgb(50, 104, 58), Rgb(250, 250, 246)),
        new(Rgb(62, 72, 140), Rgb(246, 168, 112), Rgb(255, 216, 132), Rgb(136, 100, 142), Rgb(104, 98, 112), Rgb(78, 90, 66), Rgb(96, 92, 146), Rgb(44, 62, 50), Rgb(250, 200, 176)),
        new(Rgb(130, 176, 222), Rgb(250, 228, 198), Rgb(255, 250, 222), Rgb(172, 168, 204), Rgb(146, 182, 112), Rgb(108, 154, 80), Rgb(110, 162, 198), Rgb(70, 122, 66), Rgb(255, 246, 236)),
    ];

    private static readonly Vector3 Bark = Rgb(92, 64, 44);

    public static void Paint(Brushwork canvas)
    {
        var size = canvas.Size;
        var light = canvas.Pick(Lights);
        var horizon = size * canvas.Range(0.48f, 0.6f);
        // The power above 1 holds the top colour longer: halfway to the horizon the blend is
        // 0.5^1.3, about 0.41. From the horizon down the clamp gives the plain horizon colour.
        Vector3 Sky(float y) => Vector3.Lerp(light.SkyTop, light.Horizon, MathF.Pow(Math.Clamp(y / horizon, 0f, 1f), 1.3f));

        canvas.Ground(depth => Sky(depth * size));
        canvas.Cover(p => p.Y < horizon + 12f, p => Sky(p.Y), radius: 9f, angleDegrees: canvas.Range(-4f, 4f), opacity: 0.35f, variation: 0.035f, minLength: 50f, maxLength: 150f);

        var sun = new Vector2(size * canvas.Range(0.18f, 0.82f), horizon * canvas.Range(0.25f, 0.7f));
        PaintSun(canvas, light, sun);
        var clouds = canvas.Random.Next(1, 5);
        for (var i = 0; i < clouds; i++)
            PaintCloud(canvas, light, new Vector2(size * canvas.Range(0.05f, 0.95f), horizon * canvas.Range(0.15f, 0.65f)));

        var far = new Ridge(canvas, 1f);
        // At gives -1 to 1, so this line stays 0.04 to 0.11 of the size above the horizon: 16 to
        // 44 texels on a canvas of 400. The wash box below starts at 0.12 and so cuts off no peak;
        // raise both together.
        float FarTop(float x) => horizon - size * (0.04f + 0.07f * (far.At(x / size) + 1f) * 0.5f);
        var farColour = Vector3.Lerp(light.Far, light.Horizon, 0.25f);
        // The fill runs down to 0.06 of the size below the horizon, the lowest point MiddleTop can
        // reach, so no sky shows between the two rows of hills.
        canvas.Wash(p => p.Y > FarTop(p.X) && p.Y < horizon + size * 0.06f, _ => farColour, 1f, new Vector4(0f, horizon - size * 0.12f, size, horizon + size * 0.06f));
        canvas.Cover(p => p.Y > FarTop(p.X) && p.Y < horizon + size * 0.08f, _ => farColour, radius: 6f, angleDegrees: canvas.Range(-8f, 8f), opacity: 0.6f, variation: 0.04f, minLength: 20f, maxLength: 70f);

        var middle = new Ridge(canvas, 0.7f);
        // Ranges from 0.04 of the size above the horizon to 0.06 below it, which the wash box,
        // starting 0.05 above, has to contain.
        float MiddleTop(float x) => horizon + size * (0.01f + 0.05f * middle.At(x / size + 0.3f));
        Vector3 Hill(Vector2 p) => Vector3.Lerp(light.Middle, light.Near, Math.Clamp((p.Y - MiddleTop(p.X)) / (size * 0.3f), 0f, 1f));
        canvas.Wash(p => p.Y > MiddleTop(p.X), Hill, 1f, new Vector4(0f, horizon - size * 0.05f, size, size));
        canvas.Cover(p => p.Y > MiddleTop(p.X), Hill,
            radius: 6.5f, angleDegrees: canvas.Range(-12f, 12f), opacity: 0.55f, variation: 0.05f, minLength: 20f, maxLength: 80f);

        var lake = canvas.Chance(0.6f);
        var shoreRidge = new Ridge(canvas, 0.5f);
        // Drawn with or without a lake, because the meadow's edge is measured from it when there
        // is none.
        var shore = horizon + size * canvas.Range(0.13f, 0.2f);
        if (lake) PaintLake(canvas, light, shore, sun.X);
        // With a lake the bank's line lies at 0.83 of the size or lower, wave included, while the
        // shore is at most at 0.8, so a strip of water stays visible.
        var bank = lake ? size * canvas.Range(0.86f, 0.92f) : shore + size * 0.04f;
        float BankTop(float x) => bank + size * 0.03f * shoreRidge.At(x / size);
        PaintMeadow(canvas, light, BankTop, flowers: !lake);

        var trees = canvas.Random.Next(1, 5);
        for (var i = 0; i < trees; i++)
        {
            var x = size * canvas.Range(0.05f, 0.95f);
            var nearby = !lake && canvas.Chance(0.5f);
            var foot = nearby ? BankTop(x) + canvas.Range(4f, 30f) : MiddleTop(x) + canvas.Range(4f, 20f);
            // Keeps the trunk at least 4 texels above the shore, so that no tree stands in the
            // water.
            if (lake && foot > shore - 4f) foot = shore - 4f;
            // A lower foot counts as nearer and gives a taller tree. On a canvas of 400, a foot 20
            // texels below the horizon gives 68 times 0.55 to 0.85, about 37 to 58.
            PaintTree(canvas, light, new Vector2(x, foot), height: (foot - horizon + size * 0.12f) * canvas.Range(0.55f, 0.85f));
        }
        // Comes last because it scales the finished pixels; paint laid afterwards would hide the
        // weave.
        canvas.Weave(0.035f);
    }

    private static void PaintSun(Brushwork canvas, Light light, Vector2 sun)
    {
        canvas.Glaze(sun, 90f, light.Sun, 0.12f);
        canvas.Glaze(sun, 48f, light.Sun, 0.22f);
        var radius = canvas.Range(16f, 24f);
        canvas.Wash(p => Vector2.DistanceSquared(p, sun) < radius * radius, _ => light.Sun, 1f, new Vector4(sun.X - radius, sun.Y - radius, sun.X + radius, sun.Y + radius));
        // Strokes start only within about 0.89 of the radius (the root of 0.8), which limits how
        // far the brush spills over the clean edge of the disc.
        canvas.Cover(p => Vector2.DistanceSquared(p, sun) < radius * radius * 0.8f, _ => light.Sun, radius: 3f, angleDegrees: canvas.Range(0f, 180f), opacity: 0.5f, variation: 0.03f, minLength: 6f, maxLength: 18f);
    }

    private static void PaintCloud(Brushwork canvas, Light light, Vector2 centre)
    {
        var width = canvas.Range(40f, 90f);
        var puffs = canvas.Random.Next(5, 10);
        for (var i = 0; i < puffs; i++)
        {
            var lift = canvas.Range(-10f, 6f);
            // The start leans left because each puff runs right by up to 0.8 of the width; the
            // furthest end is then 0.2 + 0.8, one full width from the centre.
            var start = centre + new Vector2(canvas.Range(-width * 0.5f, width * 0.2f), lift);
            var length = canvas.Range(20f, width * 0.8f);
            // A positive lift is below the centre, so those puffs take the horizon's tint and form
            // the shaded underside.
            var shade = lift > 0f ? Vector3.Lerp(light.Cloud, light.Horizon, 0.35f) : light.Cloud;
            canvas.Curve(start, start + new Vector2(length * 0.5f, -canvas.Range(2f, 8f)), start + new Vector2(length, 0f), canvas.Range(5f, 9f), canvas.Vary(shade, 0.04f), 0.5f);
        }
    }

    private static void PaintLake(Brushwork canvas, Light light, float shore, float sunX)
    {
        var size = canvas.Size;
        var top = Vector3.Lerp(light.Water, light.Horizon, 0.45f);
        Vector3 Water(Vector2 p) => Vector3.Lerp(top, light.Water, Math.Clamp((p.Y - shore) / (size - shore), 0f, 1f));
        canvas.Wash(p => p.Y > shore, Water, 1f, new Vector4(0f, shore - 1f, size, size));
        canvas.Cover(p => p.Y > shore, Water,
            radius: 5f, angleDegrees: canvas.Range(-2f, 2f), opacity: 0.65f, variation: 0.04f, minLength: 40f, maxLength: 120f, waviness: 0.01f);
        for (var i = 0; i < 70; i++)
        {
            var at = new Vector2(canvas.Range(0f, size), canvas.Range(shore + 4f, size));
            canvas.Line(at, at + new Vector2(canvas.Range(8f, 26f), 0f), 1.4f, canvas.Vary(light.Horizon, 0.05f), 0.45f);
        }
        for (var i = 0; i < 30; i++)
        {
            var depth = canvas.Range(0f, 1f);
            var y = shore + 3f + depth * (size - shore) * 0.7f;
            // The glints under the sun shrink as they come nearer: half lengths of 4 to 14 at the
            // shore fall to 1.6 to 5.6 at full depth.
            var half = canvas.Range(4f, 14f) * (1f - depth * 0.6f);
            var x = sunX + canvas.Range(-10f, 10f);
            canvas.Line(new Vector2(x - half, y), new Vector2(x + half, y), 1.8f, canvas.Vary(light.Sun, 0.03f), 0.55f);
        }
    }

    private static void PaintMeadow(Brushwork canvas, Light light, Func<float, float> top, bool flowers)
    {
        var size = canvas.Size;
        Vector3 Grass(Vector2 p) => Vector3.Lerp(light.Near, light.Foliage, Math.Clamp((p.Y - top(p.X)) / (size * 0.3f), 0f, 1f) * 0.6f);
        // The line varies by 0.03 of the size either way, so no point is more than 0.06 above
        // top(0), and a margin of 0.07 keeps it all in the box. A wavier top needs a larger
        // margin.
        canvas.Wash(p => p.Y > top(p.X), Grass, 1f, new Vector4(0f, top(0f) - size * 0.07f, size, size));
        canvas.Cover(p => p.Y > top(p.X), Grass,
            radius: 6f, angleDegrees: canvas.Range(-6f, 6f), opacity: 0.6f, variation: 0.05f, minLength: 20f, maxLength: 70f);
        for (var i = 0; i < 160; i++)
        {
            var x = canvas.Range(0f, size);
            // Roots may lie up to 4 texels below the canvas, so blades also rise from its bottom
            // edge.
            var y = canvas.Range(top(x) + 4f, size + 4f);
            var blade = canvas.Range(5f, 12f);
            canvas.Line(new Vector2(x, y), new Vector2(x + canvas.Range(-3f, 3f), y - blade), 1.2f, canvas.Vary(Vector3.Lerp(light.Near, light.Middle, 0.5f), 0.08f), 0.5f);
        }
        if (!flowers) return;
        Vector3[] petals = [Rgb(250, 246, 236), Rgb(248, 206, 70), Rgb(236, 110, 120), Rgb(180, 140, 230)];
        for (var i = 0; i < 40; i++)
        {
            var x = canvas.Range(0f, size);
            var at = new Vector2(x, canvas.Range(top(x) + 8f, size));
            canvas.Glaze(at, canvas.Range(1.8f, 3f), canvas.Pick(petals), 0.85f);
        }
    }

    private static void PaintTree(Brushwork canvas, Light light, Vector2 foot, float height)
    {
        height = Math.Clamp(height, 28f, canvas.Size * 0.45f);
        canvas.Glaze(foot + new Vector2(height * 0.15f, 1f), height * 0.22f, light.Foliage * 0.6f, 0.25f);
        // The trunk stops at half the height. The crown's underside is at 0.44 of the height or
        // lower (0.66 less at least 0.22), so the crown painted next hides the trunk's end.
        canvas.Line(foot, foot - new Vector2(canvas.Range(-2f, 2f), height * 0.5f), MathF.Max(height * 0.035f, 1.5f), Bark, 0.9f);
        var crown = foot - new Vector2(0f, height * 0.66f);
        var wide = height * canvas.Range(0.22f, 0.34f);
        var tall = wide * canvas.Range(1f, 1.7f);
        bool Inside(Vector2 p)
        {
            var d = (p - crown) / new Vector2(wide, tall);
            return d.LengthSquared() < 1f;
        }
        // Lit from the upper left: darker leaves underneath and to the right.
        Vector3 Leaf(Vector2 p)
        {
            var d = (p - crown) / new Vector2(wide, tall);
            // The centre gets 0.5; the upper left rim reaches 0.5 + 0.45 * 1.41, clamped to 1, and
            // the lower right rim is clamped to 0.
            var lit = Math.Clamp(0.5f - 0.45f * (d.X + d.Y), 0f, 1f);
            return Vector3.Lerp(light.Foliage * 0.7f, Vector3.Lerp(light.Foliage, light.Middle, 0.7f) * 1.1f, lit);
        }
        var brush = MathF.Max(wide * 0.12f, 2f);
        // The solid layer is 15 percent darker than the strokes, so gaps between them read as
        // depth in the leaves.
        canvas.Wash(Inside, p => Leaf(p) * 0.85f, 1f, new Vector4(crown.X - wide, crown.Y - tall, crown.X + wide, crown.Y + tall));
        canvas.Cover(Inside, Leaf, radius: brush, angleDegrees: canvas.Range(20f, 70f), opacity: 0.8f, variation: 0.07f, minLength: brush * 2f, maxLength: brush * 5f, waviness: 0.2f);
    }
}
