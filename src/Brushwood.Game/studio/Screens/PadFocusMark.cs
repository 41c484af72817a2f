using Brushwood.Engine;

namespace Brushwood.Game;

public enum PadFocusRole
{
    /// <summary>Where the focus ring goes first when the control's screen comes up.</summary>
    Default,

    /// <summary>Never focused: a control the pad reaches another way (the pause button, Start).</summary>
    Skipped,
}

/// <summary>Marks a control for the pad's focus ring (<see cref="PadNavigator"/>): its first stop on a screen, or none at all.</summary>
public sealed class PadFocusMark : Component
{
    public PadFocusRole Role;
}
