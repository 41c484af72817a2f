using Brushwood.Engine;

/// <summary>
/// The colour shop's trigger volume on the studio floor. The physics calls its trigger handler when a
/// body enters; the avatar (tag "Player") walking in opens the shop and completes the tutorial.
/// </summary>
public sealed class ShopArea : Component, ITriggerHandler
{
    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other)) return;
        ColorManager.Instance?.ShowShop(true);
        if (TutoManager.Running) TutoManager.Instance?.EndTuto();
    }

    // Walking out closes nothing: only the shop's close control lets the avatar move again.
    public void OnTriggerExited(Collider other)
    {
    }
}
