using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Reads the colours the studio offers, in the order the panel and the shop show them, and checks
/// each file: a missing or damaged colour stops the studio with the file named rather than leave a
/// gap in the panel or a colour nobody can buy.
/// </summary>
public static class ColourPalette
{
    /// <summary>Reads and checks the colour files of <paramref name="names"/>, in that order; throws <see cref="StudioTuningException"/> naming the file and the field at fault.</summary>
    public static IReadOnlyList<ColorData> Load(ResourceLibrary resources, IReadOnlyList<string> names)
    {
        var colours = new List<ColorData>();
        foreach (var name in names)
        {
            var path = Path.Combine(resources.ResourcesDirectory, ColorData.Folder, name + ".json");
            string json;
            try
            {
                json = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var problem = e is FileNotFoundException or DirectoryNotFoundException
                    ? $"is missing: the studio file lists the colour \"{name}\", which needs this file"
                    : $"cannot be read: {e.Message}";
                throw new StudioTuningException(path, "", problem);
            }
            var reader = TuningReader.Parse(path, json);
            var colour = Read(reader);
            reader.RefuseUnknownKeys();
            if (colour._id != name) throw reader.Fault("_id", $"is \"{colour._id}\", it must be the file's name \"{name}\"");
            colours.Add(colour);
        }
        if (colours.All(c => c._id != ColorManager.AlwaysUnlocked))
            throw new StudioTuningException(resources.ResourcesDirectory, "", $"the colours must include \"{ColorManager.AlwaysUnlocked}\", which every player owns");
        return colours;
    }

    /// <summary>Reads one colour file: "_color" is written "#RRGGBB" or as channels from 0 to 1.</summary>
    public static ColorData Read(TuningReader r)
    {
        var id = r.Text("_id");
        return new ColorData { Name = id, _id = id, _color = r.ColorOrChannels("_color"), _unlock = r.Bool("_unlock"), _price = r.Int("_price", 0, 1_000_000_000) };
    }
}
