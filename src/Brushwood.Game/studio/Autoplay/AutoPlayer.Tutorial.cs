namespace Brushwood.Game;

/// <summary>
/// The built-in player on a first run follows the tutorial's hints: it paints and validates a
/// sculpture, carries it to the sell point and accepts the offer, then walks into the colour shop
/// (buying a colour if it can already pay for one) and closes it, which completes the tutorial.
/// While the tutorial runs only the station it leads to opens, so a piece that found no buyer is
/// taken along to the shop, and ordinary rounds sell it afterwards; when the shop's hint is already
/// up, it goes straight to the shop.
/// </summary>
public sealed partial class AutoPlayer
{
    private static bool TutorialRunning => TutoManager.Running;

    private static bool ShopHintShown => TutoManager.Instance?._moveToShop is { ActiveSelf: true };

    private IEnumerable<int> FollowTutorial()
    {
        if (!ShopHintShown)
        {
            if (Avatar is { hasPaint: false }) foreach (var f in SculptOne()) yield return f;
            if (Avatar is not { hasPaint: true }) yield break;
            foreach (var f in SellAll(acceptEvery: true)) yield return f;
        }
        foreach (var f in OpenShop()) yield return f;
        if (!ShopShown) yield break;
        if (!TutorialRunning) Say("the tutorial is completed.");
        foreach (var f in BuyInOpenShop()) yield return f;
        foreach (var f in CloseShop()) yield return f;
    }
}
