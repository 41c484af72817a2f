namespace Brushwood.Engine;

/// <summary>What an emitter does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the object, for effects kept and replayed.</summary>
    Disable,
    /// <summary>Destroys the object, for one-off effects.</summary>
    Destroy,
}
