/*
 * Holds the four policies that Singleton<T> reads by reflection whenever it searches for, creates
 * or rejects an instance.
 */
namespace TolvaneTools.Core.DesignPatterns;

/// <summary>Tunes a <see cref="Singleton{T}"/> class; a class without it behaves as with the defaults.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonAttribute : Attribute
{
    /// <summary>
    /// Leaving out multipleInstance gives Ignore, which is 1; the enum's zero value is Replace.
    /// </summary>
    public SingletonAttribute(
        PersistAcrossLoadsMode persistAcrossLoads = PersistAcrossLoadsMode.Enable,
        MultipleInstanceMode multipleInstance = MultipleInstanceMode.Ignore,
        AutoCreateMode autoCreate = AutoCreateMode.Enable,
        DestroyMode destroy = DestroyMode.Component)
    {
        PersistAcrossLoads = persistAcrossLoads;
        MultipleInstance = multipleInstance;
        AutoCreate = autoCreate;
        Destroy = destroy;
    }

    public PersistAcrossLoadsMode PersistAcrossLoads { get; }
    public MultipleInstanceMode MultipleInstance { get; }
    public AutoCreateMode AutoCreate { get; }
    /// <summary>
    /// Under Ignore this governs the rejected newcomer, under Replace the registered instance.
    /// </summary>
    public DestroyMode Destroy { get; }

    /// <summary>
    /// Fallback when neither the class nor a base carries the attribute.
    /// </summary>
    public static readonly SingletonAttribute Defaults = new();
}
