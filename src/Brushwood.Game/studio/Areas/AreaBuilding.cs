using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>What the kinds of area build their contents with while the studio's areas are laid out, and the way to lay out the areas beyond an opening or in a room.</summary>
public sealed class AreaBuilding(StudioAreas.Parts parts, SceneObject coin, PaintingCatalog paintings, Transform shells)
{
    private int customerLook = 1;

    public StudioAreas.Parts Parts { get; } = parts;

    /// <summary>The coin every patch is paid with.</summary>
    public SceneObject Coin { get; } = coin;

    public PaintingCatalog Paintings { get; } = paintings;

    /// <summary>Where what always stands goes (a room's shell), apart from the contents hidden until paid.</summary>
    public Transform Shells { get; } = shells;

    public StudioLayout Layout => Parts.Tuning.Layout;

    /// <summary>The look of the next sell point's customers, so stands side by side draw different people.</summary>
    public int NextCustomerLook() => customerLook++;

    /// <summary>Lays out <paramref name="areas"/> under <paramref name="parent"/>.</summary>
    public void Areas(IReadOnlyList<AreaTuning> areas, Transform parent) => StudioAreas.Build(this, areas, parent);

    public void Counters(IReadOnlyList<UpgradeTuning> upgrades, Transform parent)
    {
        foreach (var upgrade in upgrades) UpgradeCounterTemplate.Build(upgrade, Coin, parent);
    }

    /// <summary>Puts <paramref name="part"/> under the area's content, where it was built.</summary>
    public static void Hold(SceneObject content, SceneObject part) => part.Transform.SetParent(content.Transform, keepWorldPlacement: true);
}
