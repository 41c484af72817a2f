using Brushwood.Engine;
using Brushwood.Game;

/// <summary>
/// One brush colour, read from its file under the resources' "Colors" folder: the preference key of
/// its unlock flag (also its name in the shop and in analytics), the colour, whether the very first
/// launch unlocks it, and its price in the shop.
/// </summary>
public sealed class ColorData : DataAsset
{
    /// <summary>The resources folder the colour files live in, one "&lt;id&gt;.json" per colour.</summary>
    public const string Folder = "Colors";

    public string _id = "";
    public Color _color = Color.White;
    public bool _unlock;
    public int _price;

    /// <summary>Reads one colour file: "_color" is written "#RRGGBB" or as channels from 0 to 1.</summary>
    public static ColorData Read(TuningReader r)
    {
        var id = r.Text("_id");
        return new ColorData { Name = id, _id = id, _color = r.ColorOrChannels("_color"), _unlock = r.Bool("_unlock"), _price = r.Int("_price", 0, 1_000_000_000) };
    }
}
