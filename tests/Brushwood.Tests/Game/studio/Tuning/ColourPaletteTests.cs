/*
 * Runs ColourPalette.Load on the shipped colour files and on sets of files written for one test.
 * Library stores the given JSON texts in the test's own temporary folder and returns the resources
 * of a World rooted there, while Colour builds the text of a sound file, so a case spells out only
 * what it breaks. The list of names passed to Load decides which files are wanted and in what
 * order they come back. xUnit builds a new instance for each case, so every case starts with an
 * empty folder, which Dispose deletes.
 */
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Colors;

/// <summary>The colour files: the shipped ones load in order; a missing or inconsistent one stops the studio naming its file.</summary>
public sealed class ColourPaletteTests : IDisposable
{
    private readonly DirectoryInfo assets = Directory.CreateTempSubdirectory("brushwood-colours-");

    public void Dispose() => assets.Delete(recursive: true);

    /// <summary>
    /// The file takes its name from Name and its content from Json, with no check that they agree;
    /// that is how a case gives Red.json the id "Rouge".
    /// </summary>
    private ResourceLibrary Library(params (string Name, string Json)[] files)
    {
        var folder = assets.CreateSubdirectory(Path.Combine("resources", ColorData.Folder));
        foreach (var (name, json) in files) File.WriteAllText(Path.Combine(folder.FullName, name + ".json"), json);
        return new World(new WorldOptions { AssetsDirectory = assets.FullName }).Resources;
    }

    /// <summary>
    /// With two dollar signs the single braces are plain JSON and only the doubled ones are filled
    /// in. The invariant culture keeps 0.5 from being written "0,5" on a machine with decimal
    /// commas, which would break the JSON. The id is not escaped, so it must hold no quotes.
    /// </summary>
    private static string Colour(string id, int price = 0, float red = 0.5f) =>
        $$"""{ "_id": "{{id}}", "_color": { "R": {{red.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "G": 0.2, "B": 0.3, "A": 1 }, "_unlock": false, "_price": {{price}} }""";

    [Fact]
    public void The_shipped_colours_load_in_the_studio_order_with_Blue_among_them()
    {
        // The expected names come from the shipped studio file, so a designer may add or reorder
        // colours without touching this test.
        var names = StudioTuning.Load(StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory)).PaintPanel.Colours;
        var colours = ColourPalette.Load(new World(new WorldOptions()).Resources, names);
        Assert.Equal(names, colours.Select(c => c._id));
        Assert.Contains(colours, c => c._id == "Blue");
        Assert.Contains(colours, c => c._unlock);
        Assert.Contains(colours, c => c._price > 0);
    }

    /// <summary>
    /// A null json stands for the sound Colour text with a price of -4, because an attribute takes
    /// only constants and cannot call Colour.
    /// </summary>
    [Theory]
    [InlineData("Red", "{ \"_id\": ", "Red.json: is not valid JSON")]
    [InlineData("Red", "{ \"_id\": \"Rouge\", \"_color\": \"#FF0000\", \"_unlock\": true, \"_price\": 3 }", "'_id' is \"Rouge\", it must be the file's name \"Red\"")]
    [InlineData("Red", null, "'_price' is -4")]
    [InlineData("Red", "{ \"_id\": \"Red\", \"_color\": \"#FF0000\", \"_unlock\": true, \"prise\": 3 }", "'_price' is missing: the file has \"prise\" here, did you mean _price?")]
    [InlineData("Red", "{ \"_id\": \"Red\", \"_color\": \"#FF0000\", \"_unlock\": true, \"_price\": 3, \"_prise\": 3 }", "'_prise' is not a key the game reads: did you mean _price?")]
    [InlineData("Red", "{ \"_id\": \"Red\", \"_color\": \"red\", \"_unlock\": true, \"_price\": 3 }", "'_color' must be a colour written \"#RRGGBB\"")]
    [InlineData("Red", "{ \"_id\": \"Red\", \"_color\": { \"R\": 2, \"G\": 0, \"B\": 0, \"A\": 1 }, \"_unlock\": true, \"_price\": 3 }", "'_color.R' is 2, it must be between 0 and 1")]
    public void A_bad_colour_file_stops_the_studio_naming_it(string name, string? json, string problem)
    {
        // Blue is sound and always listed, since a list without it is refused for that reason and
        // would hide the problem under test.
        var library = Library(("Blue", Colour("Blue")), (name, json ?? Colour(name, price: -4)));
        var error = Assert.Throws<StudioTuningException>(() => ColourPalette.Load(library, ["Blue", name]));
        Assert.Contains(Path.Combine(ColorData.Folder, name + ".json"), error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_listed_colour_without_its_file_is_named_with_the_file_it_needs()
    {
        var library = Library(("Blue", Colour("Blue")));
        var error = Assert.Throws<StudioTuningException>(() => ColourPalette.Load(library, ["Blue", "Mauve"]));
        Assert.Contains(Path.Combine(ColorData.Folder, "Mauve.json") + ": is missing", error.Message);
    }

    [Fact]
    public void A_colour_written_as_hex_reads_like_its_channels()
    {
        // In "#FF8000" the pairs are 255, 128 and 0, giving 1, 128/255 (about 0.502) and 0; alpha
        // has no digits and reads as 1. The tuples compare floats exactly, so the loader must
        // reach the very same values.
        var library = Library(("Blue", Colour("Blue")), ("Red", """{ "_id": "Red", "_color": "#FF8000", "_unlock": true, "_price": 5 }"""));
        var red = ColourPalette.Load(library, ["Blue", "Red"])[1];
        Assert.Equal((1f, 128 / 255f, 0f, 1f), (red._color.R, red._color.G, red._color.B, red._color.A));
        Assert.Equal((true, 5, "Red"), (red._unlock, red._price, red.Name));
    }

    [Fact]
    public void Colours_without_Blue_are_refused()
    {
        // Red is a sound file, which leaves the missing Blue as the only ground for refusal.
        var library = Library(("Red", Colour("Red")));
        var error = Assert.Throws<StudioTuningException>(() => ColourPalette.Load(library, ["Red"]));
        Assert.Contains("\"Blue\"", error.Message);
    }
}
