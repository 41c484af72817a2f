/// <summary>Particle-effect templates registered with the effects manager.</summary>
public enum ParticleId
{
    /// <summary>Confetti and sparkles when an area opens.</summary>
    UNLOCKFEEDBACK = 0,
    /// <summary>Golden glints over a sell point when a piece is sold.</summary>
    SALESPARKLE = 1,
    /// <summary>A fountain of sparks around the avatar when the level rises.</summary>
    LEVELUP = 2,
    /// <summary>A small soft puff where a flying coin lands.</summary>
    COINPUFF = 3,
}
