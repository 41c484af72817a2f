namespace Brushwood.Tests.Layering;

/// <summary>
/// Keeps the game project's folders apart by role: the toolkit and the SDK serve any game, so they
/// never reach the game's own components or the studio; the menu framework is toolkit too, but its
/// screens hold the game's fields; the game's components never reach the studio, which builds the
/// scene from them (and holds what the design leaves to us).
/// </summary>
public class GameFolderRulesTests
{
    private static readonly Lazy<SourceEdges> Game = new(() => SourceEdges.OfProject("Brushwood.Game"));

    /// <summary>Folders (with what lies under them) and the folders they must never reach.</summary>
    private static readonly (string From, string[] Never, string[] Except)[] Rules =
    [
        ("toolkit", ["game", "studio"], []),
        ("sdk", ["game", "studio"], []),
        ("menus", ["game", "studio"], ["menus/Screens"]),
        ("menus/Screens", ["studio"], []),
        ("game", ["studio"], []),
    ];

    [Fact]
    public void Game_folders_reach_only_what_their_role_allows()
    {
        Assert.Empty(Game.Value.Errors);
        var forbidden = Forbidden(Game.Value);
        Assert.True(forbidden.Count == 0, "Forbidden folder edges:\n" + string.Join("\n", forbidden));
    }

    [Fact]
    public void A_component_reaching_the_studio_is_refused()
    {
        var planted = new SourceEdges(new Dictionary<string, string>
        {
            ["studio/Tuning/TuningError.cs"] = "public sealed class TuningError : System.Exception { public static TuningError Of(string m) => new(); }",
            ["game/colors/Palette.cs"] = "public static class Palette { public static System.Exception Bad() => TuningError.Of(\"x\"); }",
            ["menus/Screens/Shop.cs"] = "namespace Menus; public sealed class Shop { public System.Exception Bad() => Palette.Bad(); }",
        });
        Assert.Empty(planted.Errors);
        Assert.Equal(["game/colors -> studio/Tuning (game/colors/Palette.cs:1: TuningError)", "game/colors -> studio/Tuning (game/colors/Palette.cs:1: TuningError.Of)"], Forbidden(planted));
    }

    private static List<string> Forbidden(SourceEdges sources) =>
        sources.Edges.Where(e => !Allowed(e.From, e.To)).Select(e => $"{e.From} -> {e.To} ({e.Where})").Order(StringComparer.Ordinal).ToList();

    private static bool Allowed(string from, string to)
    {
        foreach (var (rule, never, except) in Rules)
        {
            if (!Under(from, rule) || except.Any(e => Under(from, e))) continue;
            if (never.Any(n => Under(to, n))) return false;
        }
        return true;
    }

    private static bool Under(string folder, string top) => folder == top || folder.StartsWith(top + "/", StringComparison.Ordinal);
}
