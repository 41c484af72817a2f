using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Enumerates the application's classes for the start-up singletons: every loaded assembly except
/// the platform's own ("System…", "mscorlib…"), concrete classes only, in a stable order.
/// </summary>
internal static class ToolkitTypes
{
    public static IEnumerable<Type> ConcreteSubclassesOf(Type baseType) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.FullName is { } name && !name.StartsWith("System", StringComparison.Ordinal) && !name.StartsWith("mscorlib", StringComparison.Ordinal))
            .OrderBy(a => a.FullName, StringComparer.Ordinal)
            .SelectMany(SafeTypes)
            .Where(t => t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && baseType.IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
