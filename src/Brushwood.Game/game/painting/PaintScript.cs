using Brushwood.Engine;

/// <summary>
/// Sits on a carried or displayed art object and shows a painting on its canvas part. The engine
/// calls none of its steps; the player's new painting and the sell point's display call
/// <see cref="Init"/>. It owns nothing: the texture stays the painting's.
/// </summary>
public sealed class PaintScript : Component
{
    /// <summary>The part of the art object whose surface shows the painting.</summary>
    public SceneObject? _paintCanvas;

    /// <summary>Puts the texture on the canvas part's own material, so other objects sharing its material keep theirs.</summary>
    public void Init(Texture? texture)
    {
        if (_paintCanvas?.Get<ModelRenderer>() is not { } renderer) return;
        renderer.OwnMaterial.MainTexture = texture;
    }
}
