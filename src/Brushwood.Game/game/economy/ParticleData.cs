using Brushwood.Engine;

/// <summary>A particle-effect template registered under its id.</summary>
public sealed class ParticleData
{
    public ParticleId m_id;
    public ParticleEmitter? m_prefab;
}
