namespace Brushwood.Engine;

/// <summary>How a surface looks: a tint colour and an optional main texture multiplied by it.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>A separate material with the same values; the texture itself is shared, not copied.</summary>
    public Material Clone(string? name = null) => new(name ?? Name) { Color = Color, MainTexture = MainTexture };
}
