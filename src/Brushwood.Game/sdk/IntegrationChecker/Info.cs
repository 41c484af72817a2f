using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.ZarvoManager;

/// <summary>A row of the integration panel (a title and a value); the class keeps the list of rows in use.</summary>
public sealed class Info : Prototype<Info>
{
    private sealed class Shared
    {
        public readonly List<Info> Infos = new();
    }

    public static List<Info> infos => WorldLocal<Shared>.Value.Infos;

    public Text? titleText;
    public Text? valueText;

    /// <summary>Adds the row "title: value" after everything shown so far.</summary>
    public Info AddInfo(string _title, string _value)
    {
        var clone = Clone();
        infos.Add(clone);
        if (clone.titleText is not null) clone.titleText.Content = string.IsNullOrEmpty(_title) ? "" : _title + ":";
        if (clone.valueText is not null) clone.valueText.Content = _value ?? "";
        clone.Transform.SetAsLastSibling();
        return clone;
    }

    /// <summary>Returns every row to the pool.</summary>
    public void UncloneAll()
    {
        foreach (var info in infos) info.Unclone();
        infos.Clear();
    }

    protected override void OnClone() { }

    protected override void OnUnclone() { }
}
