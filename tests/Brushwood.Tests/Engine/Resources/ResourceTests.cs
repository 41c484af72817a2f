/*
 * Loads JSON files from a temporary assets folder through a World's resource library and checks
 * for either a filled object or null. The files are written under resources first, then asked for
 * by a name without the extension, while a handler collects the log. Deserializing rests on
 * contracts from a source-generated context, which one test registers and which has no entry for
 * the other test's type.
 */
using System.Text.Json.Serialization;
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public sealed partial class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not see each other's files.
    /// </summary>
    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("brushwood-assets-");

    public void Dispose() => assets.Delete(recursive: true);

    public sealed class Tuning : DataAsset
    {
        public float Speed;
        public int[] Prices = [];
    }

    [JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
    [JsonSerializable(typeof(Tuning))]
    internal sealed partial class TestJson : JsonSerializerContext;

    /// <summary>
    /// TestJson has no entry for this type, so its load fails on the contract although the file's
    /// JSON fits the field.
    /// </summary>
    public sealed class Unregistered : DataAsset
    {
        public float Speed;
    }

    [Fact]
    public void Json_resources_load_by_name_and_copies_are_independent()
    {
        ResourceLibrary.AddJsonContracts(TestJson.Default);
        Directory.CreateDirectory(Path.Combine(assets.FullName, "resources", "Debug"));
        File.WriteAllText(Path.Combine(assets.FullName, "resources", "Debug", "Tuning.json"), """{ "Speed": 4.5, "Prices": [5, 10] }""");
        File.WriteAllText(Path.Combine(assets.FullName, "resources", "Broken.json"), "{ not json");
        using var world = new World(new WorldOptions { AssetsDirectory = assets.FullName });
        var lines = new List<LogEntry>();
        world.Log.Written += lines.Add;

        var tuning = world.Resources.Load<Tuning>("Debug/Tuning")!;
        Assert.Equal(4.5f, tuning.Speed);
        // The name is the last part of the path asked for, without the folder.
        Assert.Equal("Tuning", tuning.Name);
        var copy = (Tuning)tuning.Copy();
        // Writing to the copy must not reach what the library hands out: the next load still has
        // to give 4.5, not 1.
        copy.Speed = 1f;
        Assert.Equal(4.5f, world.Resources.Load<Tuning>("Debug/Tuning")!.Speed);

        Assert.Null(world.Resources.Load<Tuning>("Missing"));
        Assert.Null(world.Resources.Load<Tuning>("../outside"));
        Assert.Null(world.Resources.Load<Tuning>("Broken"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("Broken"));
    }

    [Fact]
    public void A_type_without_a_registered_contract_is_refused_naming_the_file_and_the_type()
    {
        Directory.CreateDirectory(Path.Combine(assets.FullName, "resources"));
        File.WriteAllText(Path.Combine(assets.FullName, "resources", "Plain.json"), """{ "Speed": 2 }""");
        using var world = new World(new WorldOptions { AssetsDirectory = assets.FullName });
        var lines = new List<LogEntry>();
        world.Log.Written += lines.Add;
        Assert.Null(world.Resources.Load<Unregistered>("Plain"));
        // For a nested type FullName joins the names with a plus sign, so the message has to
        // contain ResourceTests+Unregistered after the namespace.
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("Plain.json") && l.Message.Contains($"no JSON contract for {typeof(Unregistered).FullName}"));
    }
}
