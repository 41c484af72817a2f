using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// The layer of the in-game screen where sales and news play: the "+N" of a sale and its coins, which
/// fly to the money badge, and the banner across the top below the badges. Built last on the screen,
/// so what flies passes over the panels on its way; nothing on it catches the pointer.
/// </summary>
public static class FeedbackLayout
{
    /// <summary>Coins flown for one sale, at most.</summary>
    public const int Coins = 8;

    private static readonly Color LabelGreen = StudioLook.NewsGreen;
    private static readonly Color CoinRim = Color.FromHex("#C98A2C");
    private static readonly Color CoinMark = StudioLook.CoinMark;

    /// <summary>The banner's top edge under the top of the screen: below the badges and what sits under them.</summary>
    public const float BannerTop = 172f;

    public const float BannerHeight = 84f;

    public static (SaleFeedback Sale, Announcement Banner) Build(InGame screen, LayoutRect moneyBadge, LayoutRect moneyCoin, Text money)
    {
        var layer = Fill(screen.Transform, "Feedback");
        var sale = layer.Object.Add<SaleFeedback>();
        sale._layer = layer;
        sale._target = moneyCoin;
        sale._badge = moneyBadge;
        sale._currency = money;

        var coins = new OpacityGroup[Coins];
        for (var i = 0; i < coins.Length; i++) coins[i] = Coin(layer.Transform);
        sale._coins = coins;

        // A green tag with the amount, readable over any floor, drawn over the coins that rise past it.
        var label = Rect(layer.Transform, "Sale Amount", new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 66f));
        sale._label = label;
        sale._labelGroup = label.Object.Add<OpacityGroup>();
        Card(label, LabelGreen, 33f).CatchesPointer = false;
        sale._labelText = Label(Fill(label.Transform, "Amount"), "", 44f, Color.White, bold: true);

        var banner = layer.Object.Add<Announcement>();
        var ribbon = Rect(layer.Transform, "Banner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -BannerTop), new Vector2(516f, BannerHeight));
        banner._banner = ribbon;
        banner._group = ribbon.Object.Add<OpacityGroup>();
        banner._ribbon = Card(ribbon, InGame.LevelBannerColour, 26f);
        banner._ribbon.CatchesPointer = false;
        var edge = Fill(ribbon.Transform, "Edge", inset: 5f);
        Card(edge, Color.White.WithAlpha(0.22f), 22f).CatchesPointer = false;
        banner._title = Label(Fill(ribbon.Transform, "Title"), "", 46f, Color.White, bold: true);
        return (sale, banner);
    }

    // A gold coin with a darker rim and its mark, like the badge's.
    private static OpacityGroup Coin(Transform layer)
    {
        var coin = Rect(layer, "Flying Coin", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(42f, 42f));
        Disc(coin, CoinRim);
        Disc(Fill(coin.Transform, "Face", inset: 4f), Gold);
        Label(Fill(coin.Transform, "Mark"), "$", 24f, CoinMark, bold: true);
        return coin.Object.Add<OpacityGroup>();
    }

    private static void Disc(LayoutRect rect, Color colour)
    {
        var image = rect.Object.Add<UiImage>();
        image.Sprite = Sprite.Circle;
        image.Color = colour;
        image.CatchesPointer = false;
    }
}
