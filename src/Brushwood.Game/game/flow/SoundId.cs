/// <summary>Sounds registered with the sound manager; the studio registers none yet.</summary>
public enum SoundId
{
}
