namespace Brushwood.Engine;

/// <summary>
/// Draws the mesh of its object's <see cref="MeshHolder"/> with a material, while the component is
/// enabled, its object active and <see cref="Visible"/> set; cameras skip it when its object's layer is
/// outside their culling mask. The engine calls none of its steps; the renderer reads it every frame.
/// It owns its own material instance once <see cref="OwnMaterial"/> has been asked for; until then
/// it draws with a material it shares with other renderers.
/// </summary>
public sealed class ModelRenderer : Component
{
    private Material? sharedMaterial;

    // A copy of a renderer makes its own instance again when asked for one.
    [NotCopied] private Material? ownMaterial;

    /// <summary>Whether the renderer draws; hiding keeps the object and its colliders as they are.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The material drawn with. Changing it changes every renderer that shares it. Assigning a
    /// material drops this renderer's own instance, if it had one.
    /// </summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared material (or a new white one)
    /// that from then on is also what <see cref="SharedMaterial"/> returns. Changing it changes no
    /// other renderer.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (ownMaterial is null)
            {
                ownMaterial = sharedMaterial?.Clone() ?? new Material();
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ownMaterial = value;
            sharedMaterial = value;
        }
    }

    public bool HasOwnMaterial => ownMaterial is not null;

    /// <summary>True when the renderer would be drawn this frame by a camera that draws its layer.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled && Object.Get<MeshHolder>()?.Mesh is not null;

    /// <summary>The world-space box around the drawn mesh; empty at the object's position without a mesh.</summary>
    public BoundingBox WorldBounds =>
        Object.Get<MeshHolder>()?.Mesh is { } mesh ? mesh.Bounds.Transformed(Transform.LocalToWorld) : new BoundingBox(Transform.Position, Transform.Position);
}
