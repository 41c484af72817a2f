using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brushwood.Engine;

namespace TolvaneTools.Core.Save;

/// <summary>
/// The JSON form of the toolkit's saved objects: one object whose members are the fields by name —
/// public fields and non-public fields marked <see cref="SavedAttribute"/>; properties are not part of it.
/// Enumerations are written as their numbers.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
public static class ToolkitJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string Serialize(object data) => JsonSerializer.Serialize(data, data.GetType(), Options);

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
        for (var type = info.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(SavedAttribute))) continue;
                var member = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                member.Get = field.GetValue;
                member.Set = field.SetValue;
                member.AttributeProvider = field;
                info.Properties.Add(member);
            }
        }
    }

    // A null read into a field declared non-nullable would surface later as a crash far from the file.
    private static bool AcceptsNull(JsonPropertyInfo member) =>
        member.AttributeProvider is not FieldInfo field || field.FieldType.IsValueType ||
        new NullabilityInfoContext().Create(field).WriteState != NullabilityState.NotNull;

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> that the JSON object names; the others keep
    /// their values. Every named value is read before any is assigned, so a bad member changes nothing.
    /// </summary>
    /// <exception cref="JsonException">Not a JSON object, or a member of the wrong type.</exception>
    public static void Populate(object target, string json)
    {
        var info = Options.GetTypeInfo(target.GetType());
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The save file does not hold a JSON object.");
        var assignments = new List<(JsonPropertyInfo Member, object? Value)>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var field = info.Properties.FirstOrDefault(p => p.Name == member.Name);
            if (field?.Set is null) continue;
            var value = member.Value.Deserialize(field.PropertyType, Options);
            if (value is null && !AcceptsNull(field)) throw new JsonException($"The member \"{member.Name}\" cannot be null.");
            assignments.Add((field, value));
        }
        foreach (var (member, value) in assignments) member.Set!(target, value);
    }
}
