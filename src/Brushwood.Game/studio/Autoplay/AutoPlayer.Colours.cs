using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// The built-in player's brush colours: it paints with a colour it owns, picked on the colour
/// panel, and after selling it walks to the colour shop when it can pay for a colour it lacks, buys
/// the cheapest one and closes the shop. Like the rest of the player it only reads what the screen
/// shows (locks, prices, the buy buttons' state) and taps.
/// </summary>
public sealed partial class AutoPlayer
{
    private static ColorManager? Colours => ColorManager.Instance;

    private static bool ShopShown => Colours is { IsShopShown: true };

    private IEnumerable<int> PickColour()
    {
        var owned = Colours?._colorButtonList.Where(b => b.IsUnlocked && b._button is not null).ToList() ?? [];
        if (owned.Count == 0) yield break;
        foreach (var f in Tap(Centre(owned[random.Next(owned.Count)]._button!))) yield return f;
    }

    private IEnumerable<int> BuyColour()
    {
        if (CheapestAffordable() is null) yield break;
        foreach (var f in OpenShop()) yield return f;
        if (!ShopShown) yield break;
        foreach (var f in BuyInOpenShop()) yield return f;
        foreach (var f in CloseShop()) yield return f;
    }

    private static ColorShop? CheapestAffordable() =>
        Colours?._shopColor.Where(e => e.IsLocked && e.CanAfford).OrderBy(e => e._data!._price).FirstOrDefault();

    // Walks onto the shop's pad and waits for the shop to open and settle.
    private IEnumerable<int> OpenShop()
    {
        if (world.FindFirst<ShopArea>() is not { } shop)
        {
            GiveUp("there is no colour shop");
            yield break;
        }
        var reached = false;
        foreach (var f in WalkTo(shop.Transform.Position, "the colour shop", r => reached = r, () => ShopShown)) yield return f;
        if (!reached) yield break;
        foreach (var f in Until(() => ShopShown, 1f)) yield return f;
        if (!ShopShown)
        {
            GiveUp("the colour shop did not open");
            yield break;
        }
        foreach (var f in Wait(0.4f)) yield return f;
    }

    // The cheapest colour it can pay for, if any, with the entry's buy button.
    private IEnumerable<int> BuyInOpenShop()
    {
        if (CheapestAffordable() is not { } wanted) yield break;
        var price = wanted._data!._price;
        if (wanted._button?.Get<LayoutRect>() is { } buy)
            foreach (var f in Tap(buy.ScreenRect.Center)) yield return f;
        foreach (var f in Until(() => !wanted.IsLocked, 1f)) yield return f;
        if (wanted.IsLocked) GiveUp($"buying the colour {wanted._data._id} did nothing");
        else Say($"bought the colour {wanted._data._id} for {price}.");
    }

    // The close control, then the Escape key: the avatar must be able to walk again.
    private IEnumerable<int> CloseShop()
    {
        foreach (var f in PressButton("Close Shop", () => !ShopShown, "the shop's close control")) yield return f;
        if (!ShopShown) yield break;
        HeldKey = Key.Escape;
        yield return 0;
        foreach (var f in Until(() => !ShopShown, 0.5f)) yield return f;
    }
}
