using Brushwood.Engine;

/// <summary>One carried art piece: its object, its picture, the sculpture's material and the painting time that prices it.</summary>
public sealed class ArtData
{
    /// <summary>The carried piece's own object (an instance, never a template).</summary>
    public SceneObject? _prefab;

    /// <summary>The painting, or the sculpture's main texture.</summary>
    public Texture? _texture;

    /// <summary>The sculpture's shared material; empty for canvases.</summary>
    public Material? _mat;

    /// <summary>Seconds of painting, which set the price.</summary>
    public float _drawTime;

    public ArtData() { }

    public ArtData(ArtData other)
    {
        _prefab = other._prefab;
        _texture = other._texture;
        _mat = other._mat;
        _drawTime = other._drawTime;
    }
}
