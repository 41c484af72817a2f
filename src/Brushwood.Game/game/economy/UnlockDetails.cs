using Brushwood.Engine;

/// <summary>What an unlockable area asks for: the level from which it can be paid, its full price, and the coin that flies into it at each payment.</summary>
public sealed class UnlockDetails
{
    public int _levelRequired = 1;
    public SceneObject? _prefab;
    public int _unlockPrice;
}
