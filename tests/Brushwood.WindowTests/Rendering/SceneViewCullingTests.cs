using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using BoundingBox = Brushwood.Engine.BoundingBox;

namespace Brushwood.WindowTests.Rendering;

/// <summary>
/// The frustum the renderer culls with against the matrices it draws with: a box with a corner that
/// the drawing projection puts on screen is never dropped, and one the projection puts wholly beyond
/// one edge, behind the eye or past the far clip is.
/// </summary>
public sealed class SceneViewCullingTests
{
    private const int Width = 540, Height = 960;

    private enum Seen { None, Wholly, Partly }

    // Where the drawing projection puts the box: wholly beyond one clip plane (None), a corner on screen (Partly), or neither.
    private static Seen Projected(in SceneView view, in BoundingBox box)
    {
        var viewProjection = view.View * view.Projection;
        var outside = new int[6];
        var cornerOnScreen = false;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector4((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z, 1f);
            var c = Vector4.Transform(p, viewProjection);
            bool[] beyond = [c.X < -c.W, c.X > c.W, c.Y < -c.W, c.Y > c.W, c.Z < -c.W, c.Z > c.W];
            for (var plane = 0; plane < 6; plane++) outside[plane] += beyond[plane] ? 1 : 0;
            cornerOnScreen |= !beyond.Contains(true);
        }
        return outside.Contains(8) ? Seen.None : cornerOnScreen ? Seen.Partly : Seen.Wholly;
    }

    // The view of a camera turned and raised, so the sweep covers the view matrix and not just the axes.
    private static (HeadlessHost Host, SceneView View) ViewTurnedAndRaised()
    {
        var host = new HeadlessHost();
        host.World.Screen.Width = Width;
        host.World.Screen.Height = Height;
        var camera = new SceneObject("camera").Add<Camera>();
        camera.FarClip = 40f;
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 6f, -9f), WorldMath.Euler(35f, 20f, 0f));
        return (host, new SceneView(camera, (float)Width / Height));
    }

    [Fact]
    public void What_the_renderer_culls_is_what_its_projection_leaves_off_screen()
    {
        var (host, view) = ViewTurnedAndRaised();
        using var _ = host;
        var random = new Random(20);
        int kept = 0, culled = 0;
        for (var i = 0; i < 4000; i++)
        {
            var centre = new Vector3(random.NextSingle() * 100f - 50f, random.NextSingle() * 40f - 20f, random.NextSingle() * 100f - 50f);
            var half = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 1.5f + new Vector3(0.05f);
            var box = new BoundingBox(centre - half, centre + half);
            switch (Projected(view, box))
            {
                case Seen.Partly:
                    Assert.True(view.Frustum.Intersects(box), $"a box at {centre} with a corner on screen was culled");
                    kept++;
                    break;
                case Seen.None:
                    Assert.False(view.Frustum.Intersects(box), $"a box at {centre} wholly off screen was kept");
                    culled++;
                    break;
            }
        }
        // The sweep must have tried both sides, or it proves nothing.
        Assert.True(kept > 50 && culled > 1000, $"the sweep kept {kept} and culled {culled} boxes");
    }

    [Fact]
    public void A_box_behind_the_eye_is_culled_and_one_across_the_edge_of_the_picture_is_kept()
    {
        var (host, view) = ViewTurnedAndRaised();
        using var _ = host;
        var half = new Vector3(0.5f);
        var behind = view.Eye - view.Forward * 5f;
        Assert.False(view.Frustum.Intersects(new BoundingBox(behind - half, behind + half)), "a box behind the eye was kept");

        // Walk a box out along the picture's right edge until its centre is past the edge: while a
        // corner is still on screen it must be kept.
        var ahead = view.Eye + view.Forward * 10f;
        for (var step = 0f; step < 10f; step += 0.05f)
        {
            var centre = ahead + view.Right * step;
            var box = new BoundingBox(centre - half, centre + half);
            var seen = Projected(view, box);
            if (seen == Seen.None)
            {
                Assert.False(view.Frustum.Intersects(box), $"a box {step} right of the centre, wholly off screen, was kept");
                Assert.True(step > 2f, "the walk never reached the edge of the picture");
                return;
            }
            Assert.True(view.Frustum.Intersects(box), $"a box {step} right of the centre, still on screen, was culled");
        }
        Assert.Fail("the box never left the picture");
    }
}
