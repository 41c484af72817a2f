/*
 * Checks which renderers share a material, when one gets a copy of its own, and what a renderer
 * needs in order to be drawn. Reading OwnMaterial is not a plain read: the first time it copies
 * the shared material and puts the copy in its place on that renderer. Meshes and textures stay
 * shared by reference through all of this.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Rendering;

public class MaterialAndRendererTests
{
    [Fact]
    public void Own_material_is_a_copy_made_once_and_changes_no_other_renderer()
    {
        using var host = TestWorld.Host();
        var texture = new Texture(2, 2);
        var shared = new Material("wood") { Color = Color.Red, MainTexture = texture };
        var a = new SceneObject("a").Add<ModelRenderer>();
        var b = new SceneObject("b").Add<ModelRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var own = a.OwnMaterial;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.OwnMaterial);
        // The copy has replaced the shared material on this renderer, so both properties now give
        // the same object.
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(texture, own.MainTexture);
        Assert.Equal(Color.Red, own.Color);
        own.MainTexture = new Texture(1, 1);
        own.Color = Color.Blue;
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(texture, shared.MainTexture);
        Assert.Equal(Color.Red, shared.Color);

        // Assigning a shared material drops the renderer's own copy, so the next read of
        // OwnMaterial makes a new one.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
        Assert.NotSame(own, a.OwnMaterial);
    }

    [Fact]
    public void Copies_of_a_template_each_make_their_own_material()
    {
        using var host = TestWorld.Host();
        var template = SceneObject.CreateTemplate("art");
        template.Add<MeshHolder>().Mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        var shared = new Material();
        template.Add<ModelRenderer>().SharedMaterial = shared;
        var first = host.World.Instantiate(template).Get<ModelRenderer>()!;
        var firstOwn = first.OwnMaterial;
        // Copied from the first instance, not the template, at a time when that instance already
        // has its own material.
        var second = host.World.Instantiate(first.Object).Get<ModelRenderer>()!;

        Assert.Same(firstOwn, second.SharedMaterial);
        // The second renderer refers to the first one's material without owning it, so its own
        // first read of OwnMaterial must copy again. Otherwise the green below would colour both.
        Assert.False(second.HasOwnMaterial);
        second.OwnMaterial.Color = Color.Green;
        Assert.Equal(Color.White, firstOwn.Color);
        Assert.Same(first.Object.Get<MeshHolder>()!.Mesh, second.Object.Get<MeshHolder>()!.Mesh);
    }

    [Fact]
    public void A_renderer_is_drawn_only_when_visible_enabled_active_and_holding_a_mesh()
    {
        using var host = TestWorld.Host();
        var obj = new SceneObject("vase");
        var renderer = obj.Add<ModelRenderer>();
        // No mesh holder exists yet, so there is nothing to draw. Each later condition is switched
        // off alone, with the others restored first.
        Assert.False(renderer.IsDrawn);
        obj.Add<MeshHolder>().Mesh = MeshBuilder.Sphere();
        Assert.True(renderer.IsDrawn);
        renderer.Visible = false;
        Assert.False(renderer.IsDrawn);
        renderer.Visible = true;
        obj.SetActive(false);
        Assert.False(renderer.IsDrawn);
        obj.SetActive(true);
        renderer.Enabled = false;
        Assert.False(renderer.IsDrawn);
    }

    [Fact]
    public void World_bounds_follow_the_placement()
    {
        using var host = TestWorld.Host();
        var obj = new SceneObject("crate");
        obj.Add<MeshHolder>().Mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        var renderer = obj.Add<ModelRenderer>();
        obj.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        obj.Transform.LocalScale = new System.Numerics.Vector3(2, 1, 1);
        obj.Transform.Rotation = WorldMath.Euler(0, 90, 0);
        // The unit box is 2 long in X after scaling, and the quarter turn about Y lays that length
        // along Z. X therefore spans 5 ± 0.5 and Z spans 0 ± 1.
        var bounds = renderer.WorldBounds;
        Assert.Equal(4.5f, bounds.Min.X, 4);
        Assert.Equal(5.5f, bounds.Max.X, 4);
        Assert.Equal(-1f, bounds.Min.Z, 4);
        Assert.Equal(1f, bounds.Max.Z, 4);
    }
}
