namespace TolvaneTools.CameraManager;

/// <summary>How a shake's strength evolves over its progress.</summary>
public enum SmoothTypes
{
    Constant = 0,
    EaseIn = 1,
    EaseOut = 2,
    EaseInOut = 3,
}
