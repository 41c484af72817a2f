using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Screens;

/// <summary>
/// What a colour-blind player cannot tell apart by colour is told apart otherwise: the controls of
/// each pair that differ in colour also differ in their picture or their shape, every swatch can
/// name its colour, and every kind of station's pad carries a picture of its own.
/// </summary>
public sealed class ColourBlindTests
{
    [Theory]
    [InlineData("Offer Panel", "Accept", "Decline")]
    [InlineData("Paint Panel", "Buttons/Finish", "Buttons/Exit")]
    [InlineData("Sculpture Panel", "Rows/Buttons/Validate", "Rows/Buttons/Exit")]
    public void Controls_told_apart_by_colour_also_differ_in_icon_or_shape(string panel, string first, string second)
    {
        using var run = new StudioRun();
        var root = run.World.FindByName(panel, includeInactive: true)!.Transform;
        var (a, b) = (Look(root.Find(first)!), Look(root.Find(second)!));
        Assert.NotEqual(a.Colour, b.Colour);
        Assert.True(a.Icons != b.Icons || a.Shape != b.Shape, $"{first} and {second} differ in colour only: icons {a.Icons}, shape {a.Shape}");
        Assert.NotEqual("", a.Icons);
        Assert.NotEqual("", b.Icons);
    }

    [Fact]
    public void Each_swatch_names_its_colour_while_the_pointer_is_over_it()
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        var names = run.World.FindFirst<SwatchNames>()!;
        var said = new List<string>();
        foreach (var swatch in names.Swatches)
        {
            run.Host.Input.MoveMouse(swatch.Get<LayoutRect>()!.ScreenRect.Center);
            run.Host.Step(2);
            Assert.Same(swatch, names.Named);
            Assert.True(names.Card!.Object.ActiveInHierarchy, $"no name over {swatch.Object.Name}");
            said.Add(names.Label!.Content);
        }
        Assert.Equal(names.Swatches.Select(s => s.IsUnlocked ? s.Object.Name : s.Object.Name + " (locked)"), said);
        run.Host.Input.MoveMouse(new System.Numerics.Vector2(5f, 950f));
        run.Host.Step(2);
        Assert.False(names.Card!.Object.ActiveInHierarchy, "the name stays after the pointer left the colours");
    }

    [Fact]
    public void Every_kind_of_station_pad_carries_a_picture_of_its_own()
    {
        using var run = new StudioRun();
        string Icon<T>() where T : Component =>
            run.World.FindFirst<T>(includeInactive: true)!.Transform.Find("Pad Icon/Icon")!.Object.Get<Image>()!.Sprite!.Name;
        string[] icons = [Icon<PaintArea>(), Icon<paintArea3D>(), Icon<SellPointArea>(), Icon<ShopArea>()];
        Assert.Equal(icons.Length, icons.Distinct().Count());
    }

    /// <summary>A control's colour, the pictures inside it, and the outline of its box (its sprite and how round its corners are for its height).</summary>
    private static (Color Colour, string Icons, string Shape) Look(Transform control)
    {
        var box = control.Object.Get<Image>()!;
        var icons = control.Object.GetInChildren<Image>(includeInactive: true) is null ? "" : string.Join(",", Pictures(control));
        var shape = $"{box.Sprite?.Name}:{box.CornerRadius / control.Object.Get<LayoutRect>()!.SizeDelta.Y:0.00}";
        return (box.Color, icons, shape);
    }

    private static IEnumerable<string> Pictures(Transform control)
    {
        foreach (var child in control.Children)
        {
            if (child.Object.Get<Image>() is { Sprite: { IsBuiltIn: false } sprite }) yield return sprite.Name;
            foreach (var inner in Pictures(child)) yield return inner;
        }
    }
}
