namespace Brushwood.Engine;

/// <summary>
/// A plain settings object that describes behaviour (a transition, a shake, audio data). Loaded by
/// name from the resources; behaviour that plays it works on a <see cref="Copy"/>, never on the original.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The resource name it was loaded under, or the name it was given in code.</summary>
    public string Name { get; set; } = "";

    /// <summary>A copy whose fields can change without touching this asset (member-wise; override for nested data).</summary>
    public virtual DataAsset Copy() => (DataAsset)MemberwiseClone();
}
