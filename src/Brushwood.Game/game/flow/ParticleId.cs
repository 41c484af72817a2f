/// <summary>Particle-effect templates registered with the effects manager.</summary>
public enum ParticleId
{
    UNLOCKFEEDBACK = 0,
}
