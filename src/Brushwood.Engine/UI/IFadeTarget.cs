namespace Brushwood.Engine.UI;

/// <summary>Something with an opacity in [0, 1] (a group of interface elements): what fade tweens drive.</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}
