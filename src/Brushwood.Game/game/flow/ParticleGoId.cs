/// <summary>Templates of objects that carry a particle effect.</summary>
public enum ParticleGoId
{
    BIGWATER = 0,
    WATER = 1,
    SMALLWATER = 2,
}
