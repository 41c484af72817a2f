namespace TolvaneTools.UI;

/// <summary>How a <see cref="SizeAnimation"/> combines its curves with the initial scale.</summary>
public enum Mode
{
    /// <summary>Initial scale plus the curves.</summary>
    ADD = 0,

    /// <summary>The curves alone.</summary>
    APPLY = 1,

    /// <summary>Initial scale times the curves.</summary>
    MULTIPLY = 2,
}
