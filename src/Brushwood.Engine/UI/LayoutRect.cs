using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. The anchors are fractions
/// of the parent's rectangle (equal anchors pin a point, different ones stretch); the pivot is the
/// point of this rectangle, as a fraction of its size, that the anchored position places relative to
/// the anchors; <see cref="SizeDelta"/> is the size beyond what the anchors span ("size relative to
/// the parent": the full size when the anchors meet). Offsets are the corners' distances from the
/// anchors. The rectangle owns the local position of its transform (a screen canvas's own rectangle
/// also its scale): changing the layout places the transforms from the root of its layout tree down
/// to it and those of the rectangles below at once, and the interface's layout pass places every shown rectangle again whenever the layout may
/// have changed (the screen, a parent, a scale factor), so the transform agrees with the layout. Reading a property never moves a transform: the placement
/// getters compute what the layout says. Scale and rotation stay the transform's own.
/// For a screen-overlay canvas, world positions are screen pixels and world scale is pixels per unit.
/// </summary>
public sealed class LayoutRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin; set => Change(ref anchorMin, value); }

    public Vector2 AnchorMax { get => anchorMax; set => Change(ref anchorMax, value); }

    public Vector2 Pivot { get => pivot; set => Change(ref pivot, value); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => Change(ref anchoredPosition, value); }

    public Vector2 SizeDelta { get => sizeDelta; set => Change(ref sizeDelta, value); }

    /// <summary>The lower-left corner's offset from the lower-left anchor; setting it keeps the upper-right corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
            LayoutChanged();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor; setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
            LayoutChanged();
        }
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        LayoutChanged();
    }

    /// <summary>The parent's rectangle, or null at the root of a layout tree.</summary>
    public LayoutRect? ParentRect => IsCanvasRoot ? null : Transform.Parent?.Object.Get<LayoutRect>();

    /// <summary>Size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (ScreenCanvas is { } canvas) return ScreenSize(canvas);
            return ParentRect is { } parent ? PlaceIn(parent.Size, default).Size : sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own space, relative to the pivot: (x, y) is the lower-left corner.</summary>
    public ScreenRect LocalRect => RectAround(Size, EffectivePivot);

    /// <summary>The matrix from its own units (relative to the pivot) to world units where the layout places it (row vectors: p * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (ScreenCanvas is { } canvas) return ScreenRootMatrix(canvas);
            if (ParentRect is not { } parent) return Transform.LocalToWorld;
            return LocalMatrix(PlaceIn(parent.Size, parent.EffectivePivot).Position) * parent.WorldMatrix;
        }
    }

    /// <summary>The pivot's world position (screen pixels for an overlay canvas).</summary>
    public Vector3 WorldPosition => WorldMatrix.Translation;

    /// <summary>Scale from its units to world units (pixels per unit for an overlay canvas).</summary>
    public Vector3 WorldScale
    {
        get
        {
            if (ScreenCanvas is { } canvas) return new Vector3(canvas.ScaleFactor, canvas.ScaleFactor, 1f);
            return ParentRect is { } parent ? Transform.LocalScale * parent.WorldScale : Transform.LossyScale;
        }
    }

    /// <summary>Where it covers the screen, in pixels, for elements of a screen-overlay canvas (rotation ignored).</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var position = WorldPosition;
            var scale = WorldScale;
            var local = LocalRect;
            var x = position.X + local.X * scale.X;
            var y = position.Y + local.Y * scale.Y;
            var w = local.Width * scale.X;
            var h = local.Height * scale.Y;
            if (w < 0) { x += w; w = -w; }
            if (h < 0) { y += h; h = -h; }
            return new ScreenRect(x, y, w, h);
        }
    }

    /// <summary>Puts the transforms where the layout says, from the root of the layout tree down to this rectangle.</summary>
    public void Place()
    {
        ParentRect?.Place();
        PlaceSelf();
    }

    /// <summary>Converts a screen point (overlay canvases) into this rectangle's own space, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var position = WorldPosition;
        var scale = WorldScale;
        return new Vector2((screen.X - position.X) / NonZero(scale.X), (screen.Y - position.Y) / NonZero(scale.Y));
    }

    /// <summary>This rectangle's size and its pivot's position inside a parent rectangle of the given size and pivot, in the parent's units.</summary>
    internal (Vector2 Size, Vector2 Position) PlaceIn(Vector2 parentSize, Vector2 parentPivot)
    {
        var span = anchorMax - anchorMin;
        var anchorPoint = anchorMin + span * pivot;
        return (span * parentSize + sizeDelta, (anchorPoint - parentPivot) * parentSize + anchoredPosition);
    }

    /// <summary>Its own placement in its parent's units: the transform's scale and rotation at the position the layout gives.</summary>
    internal Matrix4x4 LocalMatrix(Vector2 position) =>
        Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation) *
        Matrix4x4.CreateTranslation(position.X, position.Y, Transform.LocalPosition.Z);

    /// <summary>A screen canvas's own placement: one unit is its scale factor in pixels, centred on the screen.</summary>
    internal Matrix4x4 ScreenRootMatrix(Canvas canvas)
    {
        var scale = canvas.ScaleFactor;
        var screen = canvas.World.Screen;
        return Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateFromQuaternion(Transform.Rotation) *
               Matrix4x4.CreateTranslation(screen.Width / 2f, screen.Height / 2f, 0f);
    }

    /// <summary>Writes its own placement into its transform, the parent's taken as placed; writes nothing when it already agrees.</summary>
    internal void PlaceSelf()
    {
        if (ScreenCanvas is { } canvas)
        {
            var scale = canvas.ScaleFactor;
            var screen = canvas.World.Screen;
            var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
            var wanted = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
            if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
            var centre = new Vector3(screen.Width / 2f, screen.Height / 2f, 0f);
            if (Vector3.DistanceSquared(Transform.Position, centre) > 1e-8f) Transform.Position = centre;
            return;
        }
        if (ParentRect is { } parent) PlaceAt(PlaceIn(parent.Size, parent.EffectivePivot).Position);
    }

    /// <summary>Writes a placed position into the transform's local x and y unless it is already there.</summary>
    internal void PlaceAt(Vector2 local)
    {
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local, current.Z);
    }

    /// <summary>The pivot in use: a screen canvas's own rectangle is always centred on the screen.</summary>
    internal Vector2 EffectivePivot => ScreenCanvas is null ? pivot : new Vector2(0.5f, 0.5f);

    internal static ScreenRect RectAround(Vector2 size, Vector2 pivot)
    {
        var min = -pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    // Creation writes no placement: the object's transform may be set before a canvas on it turns to world space.
    protected internal override void OnCreate() => Object.hasLayout = true;

    protected internal override void OnEnable() => World.Hierarchy.LayoutVersion++;

    protected internal override void OnDisable() => World.Hierarchy.LayoutVersion++;

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        LayoutChanged();
    }

    private void LayoutChanged()
    {
        World.Hierarchy.LayoutVersion++;
        ParentRect?.Place();
        PlaceTree();
    }

    // A rectangle's size and pivot place its children, so they move with it.
    private void PlaceTree()
    {
        PlaceSelf();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Object.Get<LayoutRect>() is { } child && !child.IsCanvasRoot) child.PlaceTree();
    }

    /// <summary>The canvas on this very object when it is the root of a screen overlay.</summary>
    private Canvas? ScreenCanvas =>
        Object.Get<Canvas>() is { } c && c.Mode == CanvasMode.ScreenOverlay && c.IsRoot ? c : null;

    private bool IsCanvasRoot => Object.Get<Canvas>() is { } c && c.IsRoot;

    private static Vector2 ScreenSize(Canvas canvas)
    {
        var scale = canvas.ScaleFactor;
        return new Vector2(canvas.World.Screen.Width / scale, canvas.World.Screen.Height / scale);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
