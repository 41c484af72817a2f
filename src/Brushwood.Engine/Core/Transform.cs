using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: local position, rotation and scale relative to the
/// parent, ordered children, and the world placement derived from the parent chain.
/// The world is Y-up with +Z forward and +X right; a positive turn about Y turns forward towards right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Counts placement changes of this transform itself (not of its parents).</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { if (localPosition == value) return; localPosition = value; Moved(); } }

    public Quaternion LocalRotation { get => localRotation; set { var q = Quaternion.Normalize(value); if (localRotation == q) return; localRotation = q; Moved(); } }

    public Vector3 LocalScale { get => localScale; set { if (localScale == value) return; localScale = value; Moved(); } }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles { get => WorldMath.ToEuler(localRotation); set => LocalRotation = WorldMath.Euler(value); }

    public Vector3 EulerAngles { get => WorldMath.ToEuler(Rotation); set => Rotation = WorldMath.Euler(value); }

    /// <summary>The matrix that takes local points to world points (row vectors: p * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Hamilton products apply the right-hand rotation first: local, then the parent's.
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the chain (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the transform by Euler angles in degrees, about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * WorldMath.Euler(eulerDegrees);

    /// <summary>Turns the transform so its forward points at the target.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = WorldMath.LookRotation(direction, up ?? Vector3.UnitY);
    }

    public int SiblingIndex
    {
        get => Parent is null ? Object.RootIndex : Parent.children.IndexOf(this);
        set
        {
            if (Parent is null) { Object.RootIndex = value; return; }
            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Changed();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene).
    /// With <paramref name="keepWorldPlacement"/> the world placement stays; otherwise the local values do.
    /// Parenting a detached object under a live one brings it to life.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant.");
        if (parent is not null && !parent.Object.IsAlive)
            throw new InvalidOperationException($"'{Object.Name}' cannot be parented to the destroyed object '{parent.Object.Name}'.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Object.World.Hierarchy.Reparent(Object, parent?.Object);
        if (keepWorldPlacement)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.Object.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    internal void AttachTo(Transform? parent, int index = -1)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        Changed();
        if (parent is null) return;
        if (index < 0 || index > parent.children.Count) parent.children.Add(this);
        else parent.children.Insert(index, this);
    }

    private void Changed()
    {
        Version++;
        if (Object.hasLayout) Object.World.Hierarchy.LayoutVersion++;
    }

    // The layout notices on its own when a canvas it starts from has moved and places only that
    // canvas's tree again; and a move while inactive counts when the object's rectangles come back.
    // Every other move of an object in a layout invalidates the whole layout.
    private void Moved()
    {
        Version++;
        if (Object.hasLayout && !Object.layoutStart && Object.ActiveInHierarchy) Object.World.Hierarchy.LayoutVersion++;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
