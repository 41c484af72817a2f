/*
 * Checks that PaintScript.Init shows a painting on the renderer of its canvas part without
 * changing the material that part shares with other objects, and that Init passes quietly over a
 * canvas part that is null or has no renderer.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Painting;

public class PaintScriptTests
{
    [Fact]
    public void Init_shows_the_painting_on_the_canvas_part_alone()
    {
        using var host = TestWorld.Host();
        var shared = new Material("Blank canvas");
        var art = new SceneObject("Art").Add<PaintScript>();
        var surface = new SceneObject("Surface", art.Transform).Add<ModelRenderer>();
        var neighbour = new SceneObject("Other art").Add<ModelRenderer>();
        surface.SharedMaterial = shared;
        neighbour.SharedMaterial = shared;
        art._paintCanvas = surface.Object;
        var painting = new Texture(4, 4, Color.Red);

        art.Init(painting);

        Assert.Same(painting, surface.SharedMaterial!.MainTexture);
        // The neighbour still draws with this material, so a texture set directly on it would show
        // the painting on both objects.
        Assert.Null(shared.MainTexture);
        Assert.Same(shared, neighbour.SharedMaterial);
    }

    [Fact]
    public void Init_without_a_renderer_on_the_canvas_part_does_nothing()
    {
        using var host = TestWorld.Host();
        var art = new SceneObject("Art").Add<PaintScript>();
        art._paintCanvas = new SceneObject("Bare", art.Transform);
        art.Init(new Texture(4, 4));
        Assert.Null(art._paintCanvas.Get<ModelRenderer>());

        art._paintCanvas = null;
        art.Init(new Texture(4, 4));
    }
}
