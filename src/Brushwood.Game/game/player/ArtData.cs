using Brushwood.Engine;

/// <summary>
/// One carried art piece: its object, its picture, the sculpture's material, the painting time that
/// prices it, and what the piece folder needs to bring it back after a restart (its kind, whether an
/// employee made it, and the number it is kept under).
/// </summary>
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

    /// <summary>A canvas or a sculpture.</summary>
    public ArtType _artType;

    /// <summary>An employee's workshop made it.</summary>
    public bool _fromWorkshop;

    /// <summary>The number the piece folder keeps it under; 0 while it is not kept.</summary>
    public int _keptId;

    public ArtData() { }

    public ArtData(ArtData other)
    {
        _prefab = other._prefab;
        _texture = other._texture;
        _mat = other._mat;
        _drawTime = other._drawTime;
        _artType = other._artType;
        _fromWorkshop = other._fromWorkshop;
        _keptId = other._keptId;
    }
}
