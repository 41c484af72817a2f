/// <summary>The sounds the studio plays, each registered once with the sound manager.</summary>
public enum SoundId
{
    /// <summary>A coin leaves the avatar or lands.</summary>
    COIN = 0,
    /// <summary>An area of the studio opens.</summary>
    UNLOCK = 1,
    /// <summary>A customer pays for a piece.</summary>
    SALE = 2,
    LEVELUP = 3,
    /// <summary>A press on an interface control.</summary>
    BUTTON = 4,
    /// <summary>A stroke on the canvas.</summary>
    BRUSH = 5,
    /// <summary>A brush colour is bought.</summary>
    PURCHASE = 6,
}
