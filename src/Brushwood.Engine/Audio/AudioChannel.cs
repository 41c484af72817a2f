namespace Brushwood.Engine;

/// <summary>Which of the mixer's volumes a source answers to besides the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
