/*
 * Checks that JSON files under the assets folder's resources directory load as typed data, named
 * by relative path without the extension. The tests write real files into a temporary folder that
 * Dispose removes. Names that cannot be loaded give null instead of throwing.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public sealed class ResourceTests : IDisposable
{
    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("brushwood-assets-");

    public void Dispose() => assets.Delete(recursive: true);

    public sealed class Tuning : DataAsset
    {
        public float Speed;
        public int[] Prices = [];
    }

    [Fact]
    public void Json_resources_load_by_name_and_copies_are_independent()
    {
        Directory.CreateDirectory(Path.Combine(assets.FullName, "resources", "Debug"));
        File.WriteAllText(Path.Combine(assets.FullName, "resources", "Debug", "Tuning.json"), """{ "Speed": 4.5, "Prices": [5, 10] }""");
        File.WriteAllText(Path.Combine(assets.FullName, "resources", "Broken.json"), "{ not json");
        using var world = new World(new WorldOptions { AssetsDirectory = assets.FullName });
        var lines = new List<LogEntry>();
        // Subscribed before the first load, so that errors logged while loading are caught.
        world.Log.Written += lines.Add;

        var tuning = world.Resources.Load<Tuning>("Debug/Tuning")!;
        Assert.Equal(4.5f, tuning.Speed);
        Assert.Equal("Tuning", tuning.Name);
        var copy = (Tuning)tuning.Copy();
        copy.Speed = 1f;
        // Loading again still gives 4.5, so the change to the copy reached neither the file's data
        // nor anything the library holds.
        Assert.Equal(4.5f, world.Resources.Load<Tuning>("Debug/Tuning")!.Speed);

        Assert.Null(world.Resources.Load<Tuning>("Missing"));
        Assert.Null(world.Resources.Load<Tuning>("../outside"));
        Assert.Null(world.Resources.Load<Tuning>("Broken"));
        // A file that exists but does not parse also gives null, so the log entry is what tells it
        // from a missing one.
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("Broken"));
    }
}
