using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

public static class ComponentX
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies the members declared by the source's own class (writable properties, then fields) into
    /// a target of exactly the same class, and returns the target; null when the classes differ.
    /// A property that cannot be copied is logged and skipped.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    public static T? CopyFieldsOf<T>(this Component target, T source) where T : Component
    {
        var type = target.GetType();
        if (type != source.GetType()) return null;
        foreach (var property in type.GetProperties(Declared))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0) continue;
            try
            {
                property.SetValue(target, property.GetValue(source));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException or InvalidOperationException)
            {
                World.Current.Log.Write(LogLevel.Error, "GetCopyOf error", e);
            }
        }
        foreach (var field in type.GetFields(Declared)) field.SetValue(target, field.GetValue(source));
        return (T)target;
    }
}
