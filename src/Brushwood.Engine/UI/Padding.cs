namespace Brushwood.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in its units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom);
