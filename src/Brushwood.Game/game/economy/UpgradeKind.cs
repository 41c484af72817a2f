/// <summary>What an upgrade of the studio improves: each is a multiplier, 1 until its first tier is bought.</summary>
public enum UpgradeKind
{
    /// <summary>The avatar's walking speed.</summary>
    WalkingSpeed,
    /// <summary>How fast the workshops' employees make their pieces.</summary>
    WorkshopSpeed,
    /// <summary>The offers customers make.</summary>
    PriceBonus,
}
