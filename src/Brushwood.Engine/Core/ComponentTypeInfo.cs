using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brushwood.Engine;

/// <summary>
/// What the world needs to know of a component class, read once per class: its initialisation
/// order and which per-frame steps it overrides (only those are put on the frame's call lists).
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        Order = type.GetCustomAttribute<InitializationOrderAttribute>(inherit: true)?.Order ?? 0;
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasFixedStep = Overrides(type, nameof(Component.OnFixedStep));
        HasLateFrame = Overrides(type, nameof(Component.OnLateFrame));
    }

    public int Order { get; }
    public bool HasFrame { get; }
    public bool HasFixedStep { get; }
    public bool HasLateFrame { get; }
    public bool HasAnyFrameStep => HasFrame || HasFixedStep || HasLateFrame;

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
