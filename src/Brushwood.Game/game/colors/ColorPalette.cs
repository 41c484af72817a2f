using Brushwood.Engine;
using Brushwood.Game;

/// <summary>
/// Reads the colours the studio offers, in the order the panel and the shop show them, and checks
/// each file: a missing or damaged colour stops the studio with the file named rather than leave a
/// gap in the panel or a colour nobody can buy.
/// </summary>
public static class ColorPalette
{
    /// <summary>The colour every player owns from the start, whatever the files say.</summary>
    public const string AlwaysUnlocked = "Blue";

    public static IReadOnlyList<ColorData> Load(ResourceLibrary resources, IReadOnlyList<string> names)
    {
        var colours = new List<ColorData>();
        foreach (var name in names)
        {
            var path = Path.Combine(resources.ResourcesDirectory, ColorData.Folder, name + ".json");
            if (resources.Load<ColorData>(ColorData.Folder + "/" + name) is not { } colour)
                throw new StudioTuningException(path, "", "is missing or cannot be read as a colour (the log says why)");
            if (colour._id != name) throw new StudioTuningException(path, "_id", $"is \"{colour._id}\", it must be the file's name \"{name}\"");
            if (colour._price < 0) throw new StudioTuningException(path, "_price", $"is {colour._price}, it must not be below 0");
            var c = colour._color;
            if (!new[] { c.R, c.G, c.B, c.A }.All(v => v is >= 0f and <= 1f))
                throw new StudioTuningException(path, "_color", "must hold R, G, B and A between 0 and 1");
            colours.Add(colour);
        }
        if (colours.All(c => c._id != AlwaysUnlocked))
            throw new StudioTuningException(resources.ResourcesDirectory, "", $"the colours must include \"{AlwaysUnlocked}\", which every player owns");
        return colours;
    }
}
