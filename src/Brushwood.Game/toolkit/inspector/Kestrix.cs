using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Brushwood.Engine;

namespace TolvaneTools.Kestrix;

/// <summary>
/// Finds the marked members of live components and groups them per component. A scan is meant for
/// opening or refreshing the inspector, never for every frame; what a type marks is looked up once
/// per type. The list of the last scan is shared by the whole running game.
/// </summary>
public static class Kestrix
{
    /// <summary>One scanned component with its marked fields and methods.</summary>
    public sealed class Minion(Component mono)
    {
        public readonly Component mono = mono;
        public readonly List<FieldReference> fields = new();
        public readonly List<MethodReference> methods = new();
    }

    private sealed class State
    {
        public readonly List<Minion> minions = new();
    }

    private sealed record Marks(MethodReference[] Methods, FieldReference[] Fields);

    private const BindingFlags AllMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags PublicFields = BindingFlags.Instance | BindingFlags.Public;

    private static readonly ConcurrentDictionary<Type, Marks> MarksByType = new();

    /// <summary>The components of the last scan that have marked members, in scan order.</summary>
    public static List<Minion> minions => WorldLocal<State>.Value.minions;

    /// <summary>Rebuilds <see cref="minions"/> from the given components: methods first, then public fields, in the order the type reports them.</summary>
    public static void Scan(IEnumerable<Component> monos)
    {
        minions.Clear();
        foreach (var mono in monos)
        {
            if (mono is null) continue;
            var marks = MarksByType.GetOrAdd(mono.GetType(), Find);
            foreach (var method in marks.Methods) Method(mono, method.info, method.attribute);
            foreach (var field in marks.Fields) Field(mono, field.field, field.attribute);
        }
    }

    /// <summary>The entry for <paramref name="mono"/>, appended when missing.</summary>
    public static Minion GetMinion(Component mono)
    {
        foreach (var minion in minions)
            if (ReferenceEquals(minion.mono, mono)) return minion;
        var created = new Minion(mono);
        minions.Add(created);
        return created;
    }

    public static void Field(Component mono, string field, Command attribute) => GetMinion(mono).fields.Add(new FieldReference(field, attribute));

    public static void Method(Component mono, MethodInfo info, Command attribute) => GetMinion(mono).methods.Add(new MethodReference(info, attribute));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    private static Marks Find(Type type)
    {
        var methods = new List<MethodReference>();
        foreach (var method in type.GetMethods(AllMethods))
            if (method.GetCustomAttributes(typeof(Command), inherit: true) is [Command first, ..])
                methods.Add(new MethodReference(method, first));
        var fields = new List<FieldReference>();
        foreach (var field in type.GetFields(PublicFields))
            // A marker allows several per member: the first one counts, as for methods.
            if (field.GetCustomAttributes(typeof(Command), inherit: true) is [Command attribute, ..])
                fields.Add(new FieldReference(field.Name, attribute));
        return new Marks(methods.ToArray(), fields.ToArray());
    }
}
