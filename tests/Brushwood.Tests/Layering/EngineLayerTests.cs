namespace Brushwood.Tests.Layering;

/// <summary>
/// Keeps the engine's folders layered: a folder may use the folders of lower layers only, so no two
/// folders use each other (the object model, whose world, objects, scenes and routines need one
/// another, is one folder); packages never use one another; only the hosting folder, where worlds are
/// put together, knows every system.
/// </summary>
public class EngineLayerTests
{
    private static readonly string[][] Layers =
    [
        ["Files"],
        ["Time", "Diagnostics", "Geometry"],
        ["Input", "Storage", "Resources"],
        ["Core"],
        ["Rendering", "Animation", "Navigation", "Audio"],
        ["Physics", "UI", "Particles"],
        ["Packages/Analytics", "Packages/Haptics", "Packages/Joystick", "Packages/MeshPainting", "Packages/Tweening", "Packages/VirtualCameras"],
        ["Packages/AppsFlyer", "Packages/Facebook", "Packages/GameAnalytics"],
        ["Hosting"],
    ];

    private static readonly Lazy<SourceEdges> Engine = new(() => SourceEdges.OfProject("Brushwood.Engine"));

    [Fact]
    public void Engine_folders_use_only_the_folders_below_them()
    {
        Assert.Empty(Engine.Value.Errors);
        Assert.True(Forbidden(Engine.Value).Count == 0, "Forbidden folder edges:\n" + string.Join("\n", Forbidden(Engine.Value)));
    }

    [Fact]
    public void Every_engine_folder_has_its_place_in_the_layers()
    {
        var placed = Layers.SelectMany(l => l).ToHashSet();
        Assert.DoesNotContain(Engine.Value.Folders, f => !placed.Contains(f));
    }

    [Fact]
    public void A_static_call_upwards_is_seen_and_refused()
    {
        var planted = new SourceEdges(new Dictionary<string, string>
        {
            ["Storage/FileNotes.cs"] = "namespace Brushwood.Engine;\npublic static class FileNotes { public static string Reason(System.Exception e) => e.Message; }",
            ["Diagnostics/Log.cs"] = "namespace Brushwood.Engine;\npublic sealed class Log { public string Why(System.Exception e) => FileNotes.Reason(e); }",
        });
        Assert.Empty(planted.Errors);
        Assert.Equal(["Diagnostics -> Storage (Diagnostics/Log.cs:2: FileNotes)", "Diagnostics -> Storage (Diagnostics/Log.cs:2: FileNotes.Reason)"], Forbidden(planted));
    }

    private static List<string> Forbidden(SourceEdges sources) =>
        sources.Edges.Where(e => !Allowed(e.From, e.To)).Select(e => $"{e.From} -> {e.To} ({e.Where})").Order(StringComparer.Ordinal).ToList();

    private static bool Allowed(string from, string to)
    {
        int fromLayer = LayerOf(from), toLayer = LayerOf(to);
        return toLayer < fromLayer;
    }

    private static int LayerOf(string folder) => Array.FindIndex(Layers, l => l.Contains(folder));
}
