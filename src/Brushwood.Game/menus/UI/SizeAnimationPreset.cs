using Brushwood.Engine;

namespace TolvaneTools.UI;

/// <summary>A reusable scale pulse for <see cref="SizeAnimation"/>, found by its <see cref="DataAsset.Name"/>.</summary>
public sealed class SizeAnimationPreset : DataAsset
{
    public Curve curve = new();
    public float duration = 1f;
    public bool loop = true;
    public Mode mode = Mode.ADD;
}
