using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Tolvane.Internal;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.UI;
using TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

namespace TolvaneTools.ZarvoManager;

/// <summary>
/// The developer panel that shows whether the SDK and its services are configured and running,
/// with a test of each full-screen ad. At creation it builds the panel, hidden; the engine then
/// calls it every frame, where <see cref="ToggleKey"/> shows or hides the panel. It owns the panel.
/// </summary>
public sealed class IntegrationChecker : Singleton<IntegrationChecker>
{
    public const Key ToggleKey = Key.F9;
    public const string RewardedPlacement = "IntegrationChecker";
    public static readonly Color CardColor = new(0.1f, 0.11f, 0.15f, 0.96f);
    public static readonly Color HeadingColor = Color.FromHex("#F2C14E");
    public static readonly Color RowColor = Color.FromHex("#E8E6F0");

    public Panel? checkerPanel;

    /// <summary>Rewarded test videos watched to the end since the panel was built.</summary>
    public int RewardsEarned { get; private set; }

    public Text? RewardsText { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsAlive && checkerPanel is null) checkerPanel = BuildPanel();
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(ToggleKey)) Toggle();
    }

    /// <summary>Shows the panel when hidden, hides it when shown.</summary>
    public void Toggle() => checkerPanel?.SetActive(!checkerPanel.IsActivated);

    private Panel BuildPanel()
    {
        var root = new SceneObject("Integration Panel", Transform);
        // Built hidden, so nothing in it (the rewarded test button) comes to life before it is shown.
        root.SetActive(false);
        // Below the loading background (9) and the placeholder ads (10): the ads it tests cover it.
        SdkUi.Canvas(root, sortingOrder: SdkUi.AboveTheGame + 8, scaled: true);
        var panel = root.Add<Panel>();
        // The card fills the safe area, above a banner, and catches every touch: the game under the
        // panel cannot be played through it.
        var safe = SdkUi.Stretched(root, "Safe Area");
        safe.Object.Add<SafeArea>();
        var card = SdkUi.Stretched(safe.Object, "Card");
        card.OffsetMin = new Vector2(16f, 16f);
        card.OffsetMax = new Vector2(-16f, -16f);
        SdkUi.Panel(card, CardColor, 24f);
        SdkUi.Label(SdkUi.Rect(card.Object, "Heading", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(-40f, 40f)),
            "Integration check (F9 closes)", 26f, Color.White);

        var rows = SdkUi.Rect(card.Object, "Rows", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(-40f, 480f));
        var layout = rows.Object.Add<VerticalLayout>();
        layout.Spacing = 2f;
        layout.ChildAlignment = Alignment.TopCenter;

        var title = SdkUi.Rect(rows.Object, "Title", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 36f)).Object.Add<Title>();
        title.titleText = SdkUi.Label(SdkUi.Stretched(title.Object, "Text"), "", 22f, HeadingColor);
        title.Object.SetActive(false);

        var info = SdkUi.Rect(rows.Object, "Info", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 30f)).Object.Add<Info>();
        info.titleText = SdkUi.Label(SdkUi.Rect(info.Object, "Title", Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero), "", 20f, RowColor, Alignment.MiddleLeft);
        info.valueText = SdkUi.Label(SdkUi.Rect(info.Object, "Value", new Vector2(0.45f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero), "", 20f, Color.White, Alignment.MiddleRight);
        info.Object.SetActive(false);

        panel.defaultTitle = title;
        panel.defaultInfo = info;
        BuildAdTests(card.Object);
        return panel;
    }

    // A developer checks the ad network from here: an interstitial, and a rewarded video whose
    // reward (counted below the buttons) is paid only when the video was watched to the end.
    private void BuildAdTests(SceneObject card)
    {
        SdkUi.Label(SdkUi.Rect(card, "Ads Heading", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 156f), new Vector2(-40f, 36f)),
            "-- ADS --", 22f, HeadingColor);
        var interstitial = SdkUi.Rect(card, "Interstitial Test", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 70f), new Vector2(210f, 72f));
        SdkUi.Button(interstitial, "Interstitial", Color.FromHex("#5B6CC9"), 24f).Button.Clicked +=
            () => Advertisement.Instance?.ShowInterstitial(true, RewardedPlacement, null);

        var rewardedRect = SdkUi.Rect(card, "Rewarded Test", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(10f, 70f), new Vector2(210f, 72f));
        var rewarded = RewardedButtonSwitchSprite.Create(rewardedRect, "Rewarded video", RewardedPlacement, Color.FromHex("#2A9D8F"));
        rewarded.OnClickAfterRewarded.AddListener(watched =>
        {
            if (!watched) return;
            RewardsEarned++;
            if (RewardsText is not null) RewardsText.Content = RewardsLabel(RewardsEarned);
        });

        RewardsText = SdkUi.Label(SdkUi.Rect(card, "Rewards", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(-40f, 40f)),
            RewardsLabel(0), 22f, RowColor);
    }

    public static string RewardsLabel(int count) => $"Rewards earned: {count}";
}
