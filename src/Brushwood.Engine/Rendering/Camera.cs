using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A perspective view of the world from its object's placement. The renderer draws through the
/// enabled camera with the highest depth. The view matrix follows the transform unless overridden
/// (camera shakes override it for a frame at a time).
/// </summary>
public sealed class Camera : Component
{
    private Matrix4x4? viewOverride;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    /// <summary>Layers drawn by this camera: bit n set draws layer n.</summary>
    public int CullingMask = -1;

    /// <summary>Among enabled cameras the highest depth is the one shown.</summary>
    public float Depth;

    public Color Background = Color.FromBytes(186, 214, 235);

    /// <summary>The current world's main camera (<see cref="MainOf"/>).</summary>
    public static Camera? Main => MainOf(World.Current);

    /// <summary>The camera that the renderer shows: the enabled, live one with the highest depth.</summary>
    public static Camera? MainOf(World world)
    {
        // Game code asks for the main camera every frame: the cameras go into a list kept for it.
        var cameras = found ??= new List<Camera>();
        world.FindAll(cameras);
        Camera? best = null;
        foreach (var camera in cameras)
            if (camera.IsActiveAndEnabled && (best is null || camera.Depth > best.Depth)) best = camera;
        cameras.Clear();
        return best;
    }

    [ThreadStatic] private static List<Camera>? found;

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World-to-camera matrix (row vectors); camera space looks along +Z with +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get => viewOverride ?? OwnViewMatrix;
        set => viewOverride = value;
    }

    public bool HasViewOverride => viewOverride.HasValue;

    /// <summary>Goes back to the view derived from the transform.</summary>
    public void ResetViewMatrix() => viewOverride = null;

    public Matrix4x4 OwnViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    private ScreenInfo Screen => World.Screen;

    /// <summary>A world point in screen pixels (origin bottom left); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var p = Vector3.Transform(point, ViewMatrix);
        if (MathF.Abs(p.Z) < 1e-6f) p.Z = 1e-6f;
        var f = 1f / MathF.Tan(FieldOfView * WorldMath.Deg2Rad / 2f);
        var ndcX = p.X * f / (Screen.Aspect * p.Z);
        var ndcY = p.Y * f / p.Z;
        return new Vector3((ndcX + 1f) / 2f * Screen.Width, (ndcY + 1f) / 2f * Screen.Height, p.Z);
    }

    /// <summary>
    /// Camera-to-clip matrix (row vectors) for the screen's aspect: left-handed, looking along +Z,
    /// depth 0 at the near and 1 at the far clip plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * WorldMath.Deg2Rad, Screen.Aspect, NearClip, FarClip);

    /// <summary>
    /// What the camera sees in a picture of the given width-to-height ratio; the renderer skips what
    /// lies wholly outside it. Clip distances are kept as the renderer's projection keeps them.
    /// </summary>
    public ViewFrustum FrustumFor(float aspect)
    {
        var near = MathF.Max(NearClip, 0.001f);
        var far = MathF.Max(FarClip, near + 0.01f);
        var fov = Math.Clamp(FieldOfView, 0.01f, 179.9f) * WorldMath.Deg2Rad;
        return ViewFrustum.FromViewProjection(ViewMatrix * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, MathF.Max(aspect, 1e-4f), near, far));
    }

    /// <summary>The world point at a screen pixel (origin bottom left) and a distance Z in front of the camera; the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var f = MathF.Tan(FieldOfView * WorldMath.Deg2Rad / 2f);
        var ndcX = screen.X / Screen.Width * 2f - 1f;
        var ndcY = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * f * Screen.Aspect * screen.Z, ndcY * f * screen.Z, screen.Z);
        Matrix4x4.Invert(ViewMatrix, out var cameraToWorld);
        return Vector3.Transform(local, cameraToWorld);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var f = MathF.Tan(FieldOfView * WorldMath.Deg2Rad / 2f);
        var ndcX = screen.X / Screen.Width * 2f - 1f;
        var ndcY = screen.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * f * Screen.Aspect, ndcY * f, 1f);
        Matrix4x4.Invert(ViewMatrix, out var cameraToWorld);
        var origin = Vector3.Transform(Vector3.Zero, cameraToWorld);
        var direction = Vector3.TransformNormal(local, cameraToWorld);
        return new Ray(origin + Vector3.Normalize(direction) * NearClip, direction);
    }
}
