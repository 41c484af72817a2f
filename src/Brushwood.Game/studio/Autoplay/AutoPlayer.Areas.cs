namespace Brushwood.Game;

/// <summary>
/// The built-in player grows the studio: it walks into the workshops whose ready marker shows to
/// collect their pieces, and, with the money left after selling, stands on the cheapest patch it
/// can pay off (one whose price shows, not its level) until it opens, or until the upgrade paid
/// there gains its tier. It reads only what the studio shows: markers, prices and the money.
/// </summary>
public sealed partial class AutoPlayer
{
    // Standing on a patch, payments come every few hundredths of a second: this long without one means they have stopped.
    private const float PaymentStall = 1f;

    private static int Money => SaveManager.Instance?.GetPlayerDollars() ?? 0;

    private IEnumerable<int> CollectPieces()
    {
        while (Nearest(world.FindAll<EmployeArea>().Where(w => w.IsActiveAndEnabled && w._finishFeedback is { ActiveInHierarchy: true }).ToList()) is { } workshop)
        {
            var collected = false;
            foreach (var f in WalkTo(workshop.Transform.Position, workshop.Name, r => collected = r, () => !workshop.IsReady)) yield return f;
            if (!collected) yield break;
            Say($"collected the piece of {workshop.Name}.");
        }
    }

    private IEnumerable<int> PayIntoArea()
    {
        var money = Money;
        var area = world.FindAll<UnlockScript>()
            .Where(a => a.IsActiveAndEnabled && !a.IsUnlocked && a._priceDisplay is { ActiveInHierarchy: true } && a.CurrentPrice <= money)
            .OrderBy(a => a.CurrentPrice).FirstOrDefault();
        if (area is null) yield break;
        var bought = Bought(area);
        var reached = false;
        foreach (var f in WalkTo(area.Transform.Position, area.Name, r => reached = r, bought)) yield return f;
        if (!reached) yield break;
        var stalled = 0f;
        var owed = area.CurrentPrice;
        while (!bought() && stalled < PaymentStall)
        {
            stalled = area.CurrentPrice < owed ? 0f : stalled + Dt;
            owed = area.CurrentPrice;
            yield return 0;
        }
        // The last coin is still flying when the price reaches nothing.
        foreach (var f in Until(bought, UnlockScript.CoinFlight + 0.2f)) yield return f;
        if (!bought()) GiveUp($"{area.Name} still owes {area.CurrentPrice}");
        else if (area is UpgradeCounter counter) Say($"bought {counter.LastBought.Name} with {Money} money left.");
        else Say($"opened {area.Name} with {Money} money left.");
    }

    // What the patch shows once paid: an area opens, an upgrade's counter lights one more tier.
    private static Func<bool> Bought(UnlockScript area)
    {
        if (area is not UpgradeCounter counter) return () => area.IsUnlocked;
        var before = counter.TiersBought;
        return () => counter.TiersBought > before;
    }
}
