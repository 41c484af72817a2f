using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.TouchInput;

/// <summary>
/// A demonstration of the touch manager's events: a panel per finger (from <see cref="panelTemplate"/>,
/// under <see cref="container"/>) shows the finger id, whether it is over the interface, how far it
/// travelled and how long it has been held; a tap shows <see cref="tapMarker"/> for 0.1 s; swipes are logged.
/// </summary>
public sealed class InputExample : BaseTouchInput
{
    public SceneObject? panelTemplate;
    public Transform? container;
    public SceneObject? tapMarker;

    private readonly Dictionary<int, SceneObject> panels = new();

    public override void OnDown(FingerTouch finger)
    {
        if (panelTemplate is null) return;
        if (panels.Remove(finger.id, out var stale)) stale.Destroy();
        var panel = World.Instantiate(panelTemplate, container);
        panel.SetActive(true);
        panels[finger.id] = panel;
        Fill(panel, finger);
    }

    public override void OnHeld(FingerTouch finger)
    {
        if (panels.TryGetValue(finger.id, out var panel) && panel.IsAlive) Fill(panel, finger);
    }

    public override void OnUp(FingerTouch finger)
    {
        if (panels.Remove(finger.id, out var panel)) panel.Destroy();
    }

    public override void OnTap(FingerTouch finger)
    {
        if (tapMarker is not null) StartRoutine(ShowMarker());
    }

    public override void OnSwipe(SwipeInfo swipe) =>
        World.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"Swipe Detected! Direction : {swipe.direction}, Angle : {swipe.angle}, Length : {swipe.length}"));

    private System.Collections.IEnumerator ShowMarker()
    {
        tapMarker!.SetActive(true);
        yield return Delay.Seconds(0.1f);
        if (tapMarker.IsAlive) tapMarker.SetActive(false);
    }

    private static void Fill(SceneObject panel, FingerTouch finger)
    {
        var texts = panel.GetAllInChildren<Text>(includeInactive: true);
        string[] values =
        [
            finger.id.ToString(CultureInfo.InvariantCulture),
            finger.isOverUI.ToString(),
            finger.diff.Length().ToString("0.00", CultureInfo.InvariantCulture),
            finger.holdDuration.ToString("0.00", CultureInfo.InvariantCulture),
        ];
        for (var i = 0; i < values.Length && i < texts.Count; i++) texts[i].Content = values[i];
    }
}
