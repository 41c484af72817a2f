namespace TolvaneTools.CameraManager;

/// <summary>The noise function that drives a shake.</summary>
public enum NoiseTypes
{
    Perlin = 0,
    Sin = 1,
}
