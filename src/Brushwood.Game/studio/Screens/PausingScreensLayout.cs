using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;
using static Menus.ScreenParts;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Game;

/// <summary>
/// The screens that stop the studio, laid over the game's other screens: the pause screen (Resume,
/// Settings, Quit), the settings (<see cref="SettingsScreenLayout"/>) and the quit question, each a
/// card in the middle of a dimmed screen that keeps every press off the studio behind it.
/// </summary>
public static class PausingScreensLayout
{
    private static readonly Color Dim = new(0.12f, 0.09f, 0.18f, 0.55f);

    public sealed record Screens(PauseMenu Pause, SettingsMenu Settings, QuitQuestion Quit);

    public static Screens Build(Transform parent)
    {
        var pause = BuildPause(parent);
        var settings = SettingsScreenLayout.Build(parent);
        var quit = BuildQuitQuestion(parent);
        pause._settings = settings;
        pause._quitQuestion = quit;
        return new Screens(pause, settings, quit);
    }

    /// <summary>A dimmed screen of type <typeparamref name="T"/> with its card in the middle, fitted to the room there is.</summary>
    internal static (T Screen, LayoutRect Card) DimmedCard<T>(Transform parent, string name, Vector2 size) where T : PausingScreen, new()
    {
        var screen = Screen<T>(parent, name);
        screen.Object.Add<UiImage>().Color = Dim;
        var card = Rect(screen.Transform, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        Card(card, Cream, 32f);
        screen.Object.Add<CardFit>().Card = card;
        return (screen, card);
    }

    internal static void Title(LayoutRect card, string text) =>
        Label(Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(card.SizeDelta.X - 40f, 56f)), text, 40f, Ink, bold: true);

    private static PauseMenu BuildPause(Transform parent)
    {
        var (menu, card) = DimmedCard<PauseMenu>(parent, PauseMenu.ScreenName, new Vector2(360f, 350f));
        Title(card, "Paused");
        var resume = TextButton(Row(card, "Resume", -94f), "Resume  [Esc]", Accept, 28f, menu.ResumeButton);
        resume.Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        TextButton(Row(card, "Settings", -172f), "Settings", Neutral, 28f, menu.SettingsButton);
        KeyButton(Row(card, "Quit", -250f), "Quit", Decline, 28f, menu.QuitButton).Get<KeyHint>()!._keys = [PauseMenu.QuitKey];
        return menu;
    }

    private static QuitQuestion BuildQuitQuestion(Transform parent)
    {
        var (menu, card) = DimmedCard<QuitQuestion>(parent, QuitQuestion.ScreenName, new Vector2(440f, 220f));
        Title(card, QuitQuestion.Question);
        var quit = Rect(card.Transform, "Quit", new Vector2(0.25f, 0f), new Vector2(0.5f, 0f), new Vector2(6f, 30f), new Vector2(180f, 66f));
        KeyButton(quit, "Quit", Decline, 26f, menu.QuitButton, GameAction.Accept);
        var stay = Rect(card.Transform, "Stay", new Vector2(0.75f, 0f), new Vector2(0.5f, 0f), new Vector2(-6f, 30f), new Vector2(180f, 66f));
        KeyButton(stay, "Stay", Accept, 26f, menu.StayButton, GameAction.Decline).Object.Add<PadFocusMark>().Role = PadFocusRole.Default;
        return menu;
    }

    private static LayoutRect Row(LayoutRect card, string name, float y) =>
        Rect(card.Transform, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(280f, 64f));
}
