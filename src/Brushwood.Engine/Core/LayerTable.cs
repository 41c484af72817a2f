namespace Brushwood.Engine;

/// <summary>
/// The world's names for its layers. A scene object carries a layer number from 0 to 31; cameras
/// draw and physics queries look at sets of layers given as bit masks; this table lets code and
/// data say which layer they mean by name. Layer 0 is "Default" and keeps that name; the other
/// layers have no name until the game gives them one.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private readonly string[] names = new string[Count];

    public LayerTable()
    {
        Array.Fill(names, "");
        names[0] = DefaultName;
    }

    /// <summary>Gives a layer its name; a name belongs to one layer only.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not from 0 to 31.</exception>
    /// <exception cref="ArgumentException">The name is empty, layer 0 would be renamed, or another layer has the name.</exception>
    public void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (names[layer] == name) return;
        if (layer == 0) throw new ArgumentException($"Layer 0 is the \"{DefaultName}\" layer and keeps its name; \"{name}\" needs another layer.", nameof(layer));
        var owner = LayerOf(name);
        if (owner >= 0) throw new ArgumentException($"The name \"{name}\" already belongs to layer {owner}.", nameof(name));
        names[layer] = name;
    }

    /// <summary>The layer's name, or the empty string for an unnamed layer or a number outside 0 to 31.</summary>
    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The number of the layer with that name, or -1 when no layer has it.</summary>
    public int LayerOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>The mask of the named layers; names no layer has add nothing.</summary>
    public int MaskOf(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
            if (LayerOf(name) is var layer and >= 0) mask |= 1 << layer;
        return mask;
    }
}
