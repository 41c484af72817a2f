using System.Numerics;

namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>
/// A ball-shaped brush that paints models carrying a <see cref="PaintableTexture"/>. Every frame
/// while enabled, the engine calls its frame step: while a pointer is held that the interface is not
/// in front of (the first such finger, the mouse among them while it acts as one, else the mouse's
/// left button), the brush casts the camera's ray through it and paints, where the ray first meets
/// a paintable model, every texel of that model whose surface point lies within
/// <see cref="Radius"/>. Successive hits of one stroke are joined with dabs in between, so a fast
/// stroke leaves no gaps; a frame without a hit ends the stroke.
/// </summary>
public sealed class SphereBrush : Component
{
    private const int MaxJoiningDabs = 64;

    public Color Color = Color.Black;

    /// <summary>Radius of the ball in world units.</summary>
    public float Radius = 0.1f;

    /// <summary>The camera the pointer looks through; null uses the camera shown.</summary>
    public Camera? Camera;

    [NotCopied] private PaintableTexture? strokeTarget;
    [NotCopied] private Vector3 strokePoint;
    [NotCopied] private Ray strokeRay;

    /// <summary>Paints where the ray through a screen point first meets a paintable model; false when it meets none.</summary>
    public bool PaintAtScreen(Vector2 screenPoint)
    {
        var camera = Camera ?? Camera.MainOf(World);
        if (camera is null)
        {
            EndStroke();
            return false;
        }
        return PaintAlong(camera.ScreenPointToRay(screenPoint), camera.FarClip - camera.NearClip);
    }

    /// <summary>Paints where the ray first meets a paintable model, continuing the current stroke; false when it meets none.</summary>
    public bool PaintAlong(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        PaintableTexture? target = null;
        var nearest = default(RayHit);
        foreach (var candidate in World.PaintableTextures.Items)
        {
            if (!candidate.RayCast(ray, out var hit, maxDistance) || (target is not null && hit.Distance >= nearest.Distance)) continue;
            target = candidate;
            nearest = hit;
        }
        if (target is null)
        {
            EndStroke();
            return false;
        }
        if (target == strokeTarget && target.IsAlive) JoinStroke(target, ray, nearest.Point, maxDistance);
        target.PaintSphere(nearest.Point, Radius, Color);
        strokeTarget = target;
        strokePoint = nearest.Point;
        strokeRay = ray;
        return true;
    }

    /// <summary>Paints one dab on a model at a world point, outside any stroke; returns the texels written.</summary>
    public int Paint(PaintableTexture target, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.PaintSphere(worldPoint, Radius, Color);
    }

    /// <summary>Forgets the last hit, so the next one starts a new stroke.</summary>
    public void EndStroke() => strokeTarget = null;

    protected internal override void OnFrame()
    {
        if (HeldPointer() is { } pointer) PaintAtScreen(pointer);
        else EndStroke();
    }

    /// <summary>The screen position of the pointer that paints this frame, or null when none is held clear of the interface.</summary>
    private Vector2? HeldPointer()
    {
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled || input.IsPointerOverUI(touch.FingerId)) continue;
            return touch.Position;
        }
        if (!input.MouseAsTouch && input.GetMouseButton(MouseButton.Left) && !input.IsPointerOverUI()) return input.MousePosition;
        return null;
    }

    protected internal override void OnDisable() => EndStroke();

    // The dabs in between follow the surface: each is where a ray between the last one and this one meets the model.
    private void JoinStroke(PaintableTexture target, Ray ray, Vector3 point, float maxDistance)
    {
        var spacing = Radius * 0.5f;
        if (!(spacing > 0f)) return;
        var count = Math.Min((int)(Vector3.Distance(strokePoint, point) / spacing), MaxJoiningDabs);
        for (var i = 1; i < count; i++)
        {
            var t = (float)i / count;
            var between = new Ray(Vector3.Lerp(strokeRay.Origin, ray.Origin, t), Vector3.Lerp(strokeRay.Direction, ray.Direction, t));
            if (target.RayCast(between, out var hit, maxDistance)) target.PaintSphere(hit.Point, Radius, Color);
        }
    }
}
