using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brushwood.Engine;

/// <summary>
/// Resources by name: objects built in code and registered under a name, or JSON files
/// "&lt;name&gt;.json" under the assets' resources folder read into the requested type.
/// A name that resolves to nothing loads as null. A type is read from JSON through the contract its
/// assembly registers (<see cref="AddJsonContracts"/>, generated at build time), never by reflection,
/// so the published program reads its data files the same way however much of it was trimmed.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly string assetsDirectory;
    private readonly Log log;

    private static readonly object contractsGate = new();
    private static JsonSerializerContext[] contracts = [];

    /// <summary>
    /// Adds the JSON contracts of an assembly's data types: its source-generated serializer context,
    /// whose options (fields included, comments and trailing commas allowed, enumerations by name)
    /// say how its files are read. Adding the same twice changes nothing.
    /// </summary>
    public static void AddJsonContracts(JsonSerializerContext context)
    {
        lock (contractsGate)
            if (!contracts.Contains(context)) contracts = [.. contracts, context];
    }

    private static JsonTypeInfo? ContractOf(Type type)
    {
        foreach (var context in contracts)
            if (context.GetTypeInfo(type) is { } contract) return contract;
        return null;
    }

    internal ResourceLibrary(string assetsDirectory, Log log)
    {
        this.assetsDirectory = assetsDirectory;
        this.log = log;
    }

    /// <summary>The assets folder beside the program.</summary>
    public static string DefaultAssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    public string AssetsDirectory => assetsDirectory;

    public string ResourcesDirectory => Path.Combine(assetsDirectory, "resources");

    /// <summary>Registers a resource built in code; the builder runs once, at the first load.</summary>
    public void Register(string name, Func<object> build)
    {
        builders[name] = build;
        loaded.Remove(name);
    }

    /// <summary>The resource of that name as <typeparamref name="T"/>, or null when there is none or it has another type.</summary>
    public T? Load<T>(string name) where T : class => Load(name, typeof(T)) as T;

    public object? Load(string name, Type type)
    {
        if (loaded.TryGetValue(name, out var cached)) return type.IsInstanceOfType(cached) ? cached : null;
        object? result = null;
        if (builders.TryGetValue(name, out var build)) result = build();
        else result = ReadJson(name, type);
        if (result is DataAsset asset && string.IsNullOrEmpty(asset.Name)) asset.Name = Path.GetFileName(name);
        if (result is not null) loaded[name] = result;
        return result is not null && type.IsInstanceOfType(result) ? result : null;
    }

    private object? ReadJson(string name, Type type)
    {
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        var path = Path.Combine(ResourcesDirectory, name + ".json");
        if (!File.Exists(path)) return null;
        try
        {
            // Read as bytes: the text must be valid UTF-8, where decoding it first would quietly replace bad bytes.
            var bytes = File.ReadAllBytes(path);
            var text = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsSpan(Utf8Bom.Length) : bytes.AsSpan();
            if (ContractOf(type) is not { } contract) return Refuse(name, path, type, $"no JSON contract for {type.FullName} is registered");
            return JsonSerializer.Deserialize(text, contract)
                   ?? Refuse(name, path, type, "the file holds no value");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return Refuse(name, path, type, e.Message);
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private object? Refuse(string name, string path, Type type, string reason)
    {
        log.Write(LogLevel.Error, $"The resource '{name}' ({path}) cannot be read as {type.Name}: {reason}");
        return null;
    }
}
