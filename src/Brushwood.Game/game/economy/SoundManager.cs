using Brushwood.Engine;

/// <summary>
/// Plays the studio's registered sounds; the preference store switches it on or off at start from
/// the "SoundEnabled" setting. While inactive no sound plays.
/// </summary>
public sealed class SoundManager : SingletonMB<SoundManager>
{
    /// <summary>Sounds may play.</summary>
    public bool m_active = true;

    public void SetSoundActive(bool active) => m_active = active;
}
