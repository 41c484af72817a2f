using System.Numerics;
using Brushwood.Engine;
using Raylib_cs;
using BoundingBox = Brushwood.Engine.BoundingBox;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The camera's view for one frame in the graphics device's terms. The world is left-handed
/// (+X right, +Y up, +Z forward, the camera looking along +Z); the device is right-handed and looks
/// along −Z, so the view mirrors Z. The mirror leaves the picture as the world means it (+X to the
/// right of a camera looking along +Z), and the world's front faces stay clockwise on screen: the
/// device, whose front faces are counter-clockwise, culls the other side while meshes are drawn.
/// </summary>
public readonly struct SceneView
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public SceneView(Camera camera, float aspect)
    {
        View = camera.ViewMatrix * MirrorZ;
        Projection = Perspective(camera.FieldOfView * WorldMath.Deg2Rad, aspect, camera.NearClip, camera.FarClip);
        Matrix4x4.Invert(camera.ViewMatrix, out var cameraToWorld);
        Eye = cameraToWorld.Translation;
        Forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, cameraToWorld));
        Right = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, cameraToWorld));
        Up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, cameraToWorld));
        PixelsPerUnitAtOneMeter = camera.World.Screen.Height / (2f * MathF.Tan(camera.FieldOfView * WorldMath.Deg2Rad / 2f));
        Frustum = camera.FrustumFor(aspect);
        viewProjection = View * Projection;
        screenSize = new Vector2(camera.World.Screen.Width, camera.World.Screen.Height);
    }

    private readonly Matrix4x4 viewProjection;
    private readonly Vector2 screenSize;

    /// <summary>What the view shows: models, shadows and world-space canvases wholly outside it are not drawn.</summary>
    public ViewFrustum Frustum { get; }

    /// <summary>World to the device's eye space (row vectors).</summary>
    public Matrix4x4 View { get; }

    public Matrix4x4 Projection { get; }

    public Vector3 Eye { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>Screen pixels that one world unit covers one unit in front of the camera.</summary>
    public float PixelsPerUnitAtOneMeter { get; }

    /// <summary>
    /// The screen rectangle (pixels, origin bottom left) around a world box; false when part of the
    /// box lies behind the eye, where it has no such rectangle.
    /// </summary>
    public bool OnScreen(in BoundingBox box, out ScreenRect rect)
    {
        rect = default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector4((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z, 1f);
            var clip = Vector4.Transform(p, viewProjection);
            if (!(clip.W > 1e-4f)) return false;
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        var low = (min + Vector2.One) * 0.5f * screenSize;
        var high = (max + Vector2.One) * 0.5f * screenSize;
        rect = new ScreenRect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        return true;
    }

    /// <summary>Distance in front of the camera, for sorting see-through things back to front.</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Eye, Forward);

    /// <summary>Starts 3D drawing with this view: Raylib's 3D mode with our own matrices and depth testing.</summary>
    public void Begin()
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection.ForRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(View.ForRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }


    /// <summary>The usual OpenGL perspective (depth −1..1) as a row-vector matrix.</summary>
    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.01f);
        var f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
