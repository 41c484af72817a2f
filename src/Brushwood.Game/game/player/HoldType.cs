/// <summary>What the input manager's hold events carry.</summary>
public enum HoldType
{
    /// <summary>The finger's screen position.</summary>
    ScreenPosition = 0,
    /// <summary>The position minus where the press began.</summary>
    DeltaFromStart = 1,
    /// <summary>The position minus the position of the previous hold step.</summary>
    DeltaFromPrevious = 2,
}
