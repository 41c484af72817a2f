using Brushwood.Engine;

namespace TolvaneTools.UI;

/// <summary>How a <see cref="NiceToggle"/> looks in one of its two states.</summary>
public sealed class StateSettings
{
    public string text = "";
    public Color textColor = Color.White;
    public Color backColor = Color.Gray;
}
