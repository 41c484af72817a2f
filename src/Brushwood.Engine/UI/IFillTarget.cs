namespace Brushwood.Engine.UI;

/// <summary>Something drawn partly filled, by a fill amount in [0, 1] (a progress bar, a ring): what fill tweens drive.</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
