using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The picture an <see cref="Image"/> shows: either one of the renderer's built-in shapes, by name
/// (<see cref="White"/>, <see cref="Rounded"/>, <see cref="Circle"/>, or any name the renderer knows,
/// such as icon names), or a texture. <see cref="Border"/> gives the nine-slice margins in pixels
/// (left, bottom, right, top) for sliced images. Sprites are immutable and may be shared.
/// </summary>
public sealed class Sprite
{
    public static readonly Sprite White = new("white");
    public static readonly Sprite Rounded = new("rounded", border: new Vector4(16, 16, 16, 16));
    public static readonly Sprite Circle = new("circle");

    public Sprite(string name, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Border = border;
    }

    public Sprite(string name, Texture texture, Vector4 border = default) : this(name, border)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    public string Name { get; }

    /// <summary>The texture drawn; null for a built-in shape named by <see cref="Name"/>.</summary>
    public Texture? Texture { get; }

    public bool IsBuiltIn => Texture is null;

    /// <summary>Nine-slice margins in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public override string ToString() => Name;
}
