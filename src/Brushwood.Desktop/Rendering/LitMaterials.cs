using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The two materials models are drawn with, one per program of the <see cref="LitShader"/>: the
/// plain one for what has no texture (the device's default white texture stands for none), the
/// textured one for the rest.
/// </summary>
public sealed class LitMaterials : IDisposable
{
    private readonly Material textured;
    private readonly Material plain;
    private readonly uint noTexture;

    public LitMaterials(LitShader shader, uint noTexture)
    {
        textured = Raylib.LoadMaterialDefault();
        textured.Shader = shader.Textured;
        plain = Raylib.LoadMaterialDefault();
        plain.Shader = shader.Plain;
        this.noTexture = noTexture;
    }

    /// <summary>Whether a batch with this texture is drawn with the plain program.</summary>
    private bool IsPlain(Texture2D texture) => texture.Id == noTexture;

    public Material For(Texture2D texture) => IsPlain(texture) ? plain : textured;

    public unsafe void Dispose()
    {
        Raylib.MemFree(textured.Maps);
        Raylib.MemFree(plain.Maps);
    }
}
