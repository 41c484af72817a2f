using System.Numerics;
using Brushwood.Desktop.Input;
using Brushwood.Desktop.Rendering;
using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The question Esc asks before the program closes. While it is open the game gets no input; Enter,
/// Y or the Quit button confirm, Esc, N or the Stay button go back to the game.
/// </summary>
public sealed class QuitPrompt
{
    public const string Question = "Quit Brushwood?";

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Reads the keys and a click since the last frame; true when the player confirmed. While a text
    /// field is being typed into, or the game has a panel open that Esc closes, Esc belongs to the game.
    /// </summary>
    public bool Update(Surface surface, KeyTaps keys, bool clicked, bool escapeIsTheGames)
    {
        if (!IsOpen)
        {
            if (keys.Pressed(KeyboardKey.Escape) && !escapeIsTheGames) IsOpen = true;
            return false;
        }
        if (keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter) || keys.Pressed(KeyboardKey.Y)) return true;
        if (keys.Pressed(KeyboardKey.Escape) || keys.Pressed(KeyboardKey.N))
        {
            IsOpen = false;
            return false;
        }
        if (!clicked) return false;
        var mouse = Raylib.GetMousePosition();
        var (_, quit, stay) = Layout(surface);
        if (Raylib.CheckCollisionPointRec(mouse, quit)) return true;
        if (Raylib.CheckCollisionPointRec(mouse, stay)) IsOpen = false;
        return false;
    }

    public void Draw(Surface surface, TextFont font)
    {
        if (!IsOpen) return;
        var width = surface.Points(surface.PixelWidth);
        var height = surface.Points(surface.PixelHeight);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, width, height), new Color(20, 24, 40, 150));
        var (panel, quit, stay) = Layout(surface);
        Raylib.DrawRectangleRounded(panel, 0.2f, 12, new Color(255, 250, 240, 255));
        var size = panel.Width * 0.09f;
        var measured = font.Measure(Question, size);
        font.Draw(Question, new Vector2(panel.X + (panel.Width - measured.X) / 2, panel.Y + panel.Height * 0.18f), size, new Color(60, 50, 80, 255));
        DrawButton(font, quit, "Quit", new Color(240, 110, 100, 255));
        DrawButton(font, stay, "Stay", new Color(110, 190, 120, 255));
    }

    private static void DrawButton(TextFont font, Rectangle rect, string label, Color color)
    {
        Raylib.DrawRectangleRounded(rect, 0.4f, 12, color);
        var size = rect.Height * 0.5f;
        var measured = font.Measure(label, size);
        font.Draw(label, new Vector2(rect.X + (rect.Width - measured.X) / 2, rect.Y + (rect.Height - measured.Y) / 2), size, Color.White);
    }

    private static (Rectangle Panel, Rectangle Quit, Rectangle Stay) Layout(Surface surface)
    {
        var width = surface.Points(surface.PixelWidth);
        var height = surface.Points(surface.PixelHeight);
        var panelWidth = MathF.Min(width * 0.8f, 420f);
        var panelHeight = panelWidth * 0.5f;
        var panel = new Rectangle((width - panelWidth) / 2, (height - panelHeight) / 2, panelWidth, panelHeight);
        var buttonWidth = panelWidth * 0.38f;
        var buttonHeight = panelHeight * 0.28f;
        var y = panel.Y + panelHeight * 0.6f;
        var quit = new Rectangle(panel.X + panelWidth * 0.08f, y, buttonWidth, buttonHeight);
        var stay = new Rectangle(panel.X + panelWidth * 0.92f - buttonWidth, y, buttonWidth, buttonHeight);
        return (panel, quit, stay);
    }
}
