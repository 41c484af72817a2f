using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.ZarvoManager;

/// <summary>A section heading of the integration panel; the hidden original hands out the headings and keeps the list of those in use.</summary>
public sealed class Title : Prototype<Title>
{
    public Text? titleText;

    [NotCopied] public readonly List<Title> titles = new();

    /// <summary>Adds the heading "-- title --" after everything shown so far.</summary>
    public Title AddTitle(string _title)
    {
        var clone = Clone();
        titles.Add(clone);
        if (clone.titleText is not null) clone.titleText.Content = "-- " + _title + " --";
        clone.Transform.SetAsLastSibling();
        return clone;
    }

    /// <summary>Returns every heading to the pool.</summary>
    public void UncloneAll()
    {
        foreach (var title in titles) title.Unclone();
        titles.Clear();
    }

    protected override void OnClone() { }

    protected override void OnUnclone() { }
}
