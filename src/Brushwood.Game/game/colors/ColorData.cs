using Brushwood.Engine;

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
}
