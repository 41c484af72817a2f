namespace Brushwood.Engine;

/// <summary>
/// Holds the mesh of its object. The engine never calls it; the object's <see cref="ModelRenderer"/>
/// draws the mesh, mesh colliders and painters read it. Copies of a template share the mesh.
/// </summary>
public sealed class MeshHolder : Component
{
    public Mesh? Mesh { get; set; }
}
