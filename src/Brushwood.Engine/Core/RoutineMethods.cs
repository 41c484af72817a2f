/*
 * Turns a method name into a routine's enumerator: the lookup goes by the component's runtime type
 * and name, and its result is cached before the method is invoked by reflection.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brushwood.Engine;

/// <summary>Finds the routine method a component names when a routine is started by name.</summary>
internal static class RoutineMethods
{
    /// <summary>
    /// Misses are cached as null too, so an unknown name throws on every call but is searched for
    /// once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = KeptWhole.Reason)]
    public static IEnumerator Invoke(Component component, string name, object? argument)
    {
        var method = Cache.GetOrAdd((component.GetType(), name), static key =>
        {
            // Goes from the runtime type upward, one declared level at a time, because reflection
            // leaves a base class's private methods out of a derived type's list.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .FirstOrDefault(mi => mi.Name == key.Item2 && typeof(IEnumerator).IsAssignableFrom(mi.ReturnType) && mi.GetParameters().Length <= 1);
                if (m is not null) return m;
            }
            return null;
        }) ?? throw new ArgumentException($"{component.GetType().Name} has no routine method named '{name}'.", nameof(name));
        // A method without parameters drops the argument.
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        return (IEnumerator)method.Invoke(component, args)!;
    }
}
