namespace TolvaneTools.CameraManager;

/// <summary>When a new duration replaces the running blend's: always, only to shorten it, or only to lengthen it.</summary>
public enum UpdateDurationTypes
{
    Both = 0,
    Shorter = 1,
    Longer = 2,
}
