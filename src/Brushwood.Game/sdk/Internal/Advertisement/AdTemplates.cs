using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// The ad layer's templates, registered as resources when the SDK starts (unless something else
/// already provides them): "BannerBackground", the strip drawn behind a banner at the bottom of the
/// screen, and "Debug/DebugInterstitial", the placeholder full-screen ad.
/// </summary>
public static class AdTemplates
{
    public const string BannerBackground = "BannerBackground";
    public const string DebugInterstitial = "Debug/DebugInterstitial";

    /// <summary>The strip's colour: a quiet grey that reads as "reserved for an ad".</summary>
    public static readonly Color StripColor = Color.FromHex("#3A3D46");
    /// <summary>Opaque, as a real full-screen ad is: nothing of the game or the loading overlay shows through.</summary>
    public static readonly Color BackdropColor = new(0.07f, 0.07f, 0.1f, 1f);
    public static readonly Color CardColor = Color.FromHex("#FFFDF7");
    public static readonly Color CloseColor = Color.FromHex("#2A9D8F");
    public static readonly Color SkipColor = Color.FromHex("#8A8FA0");
    private static readonly Color Ink = Color.FromHex("#3C3456");

    public static void Register(ResourceLibrary resources)
    {
        if (resources.Load<SceneObject>(BannerBackground) is null) resources.Register(BannerBackground, BuildBannerBackground);
        if (resources.Load<SceneObject>(DebugInterstitial) is null) resources.Register(DebugInterstitial, BuildDebugInterstitial);
    }

    private static SceneObject BuildBannerBackground()
    {
        var root = SceneObject.CreateTemplate(BannerBackground);
        SdkUi.Canvas(root, sortingOrder: SdkUi.AboveTheGame + 5, scaled: false);
        var strip = SdkUi.Rect(root, "Strip", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 100f));
        SdkUi.Panel(strip, StripColor);
        return root;
    }

    private static SceneObject BuildDebugInterstitial()
    {
        var root = SceneObject.CreateTemplate("DebugInterstitial");
        SdkUi.Canvas(root, sortingOrder: SdkUi.AboveTheGame + 10, scaled: true);
        var ad = root.Add<DebugInterstitial>();
        // The backdrop catches every touch, so nothing under the ad can be pressed while it shows.
        SdkUi.Panel(SdkUi.Stretched(root, "Backdrop"), BackdropColor);
        var card = SdkUi.Rect(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 520f));
        SdkUi.Panel(card, CardColor, 28f);
        SdkUi.Label(SdkUi.Rect(card.Object, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(90f, 36f)), "AD", 26f, SkipColor, Alignment.MiddleLeft);
        var message = SdkUi.Rect(card.Object, "Message", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(-48f, 250f));
        ad._interstitialText = SdkUi.Label(message, "", 26f, Ink);

        var close = SdkUi.Rect(card.Object, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 80f));
        var (_, _, closeLabel) = SdkUi.Button(close, "", CloseColor, 32f);
        var fill = SdkUi.Rect(close.Object, "Progress", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(-64f, 6f));
        var fillImage = SdkUi.Panel(fill, Color.White);
        fillImage.Kind = ImageKind.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.CatchesPointer = false;
        var hide = close.Object.Add<HideButton>();
        hide.HideImage = fillImage;
        hide.CountdownText = closeLabel;
        ad._hideButton = hide;

        var skip = SdkUi.Rect(card.Object, "Skip", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 64f));
        ad._failButton = SdkUi.Button(skip, "Skip (no reward)", SkipColor, 24f).Button;
        return root;
    }

    /// <summary>Makes the template's first image the given height in screen pixels, keeping its width.</summary>
    public static UiImage? FitStrip(SceneObject strip, float height)
    {
        var image = strip.GetInChildren<UiImage>(includeInactive: true);
        if (image is not null) image.Rect.SizeDelta = image.Rect.SizeDelta with { Y = height };
        return image;
    }
}
