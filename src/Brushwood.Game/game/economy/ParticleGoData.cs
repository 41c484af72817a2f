using Brushwood.Engine;

/// <summary>A template object that carries a particle effect somewhere in its tree, registered under its id.</summary>
public sealed class ParticleGoData
{
    public ParticleGoId _id;
    public SceneObject? _prefab;
}
