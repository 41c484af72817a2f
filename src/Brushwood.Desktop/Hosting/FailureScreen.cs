using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// A failure said in the window, in plain words, for a player who started the program from the
/// desktop and would never see standard error: a start that cannot go on (a broken data file, a
/// store out of reach, a data directory that cannot be used) or an unexpected error. It uses the
/// window that is open, or opens one when the failure came before it, and stays until the player
/// closes it (Enter, Esc, a click on Close, or the window's own close). Without a display it does
/// nothing: the message is on standard error already.
/// </summary>
public static class FailureScreen
{
    /// <summary>Printed once the message is on the screen; window tests wait for it.</summary>
    public const string ShownLine = "failure shown";

    private const int FrameRate = 30;
    private const string CloseLabel = "Close  [Enter]";

    /// <summary>Shows the message until the player closes it, or for <paramref name="frames"/> frames when a run was given that limit (<c>--frames</c>).</summary>
    public static void Show(string title, string message, int? frames = null)
    {
        if (!Raylib.IsWindowReady() && !Open()) return;
        // A start that failed before the game's window was placed finds it still hidden.
        DesktopWindow.Reveal();
        Raylib.SetExitKey(KeyboardKey.Null);
        LeaveAnyDrawingMode();
        using (var text = FailureText.Load()) Present(text, title, message, frames);
        // The program ends after a failure: the window goes with the message, once its font is gone.
        CloseWindow();
    }

    private static void Present(FailureText text, string title, string message, int? frames)
    {
        using var signals = QuitSignals.Listen();
        var announced = false;
        for (var frame = 0; !Raylib.WindowShouldClose() && !signals.Requested && !(frame >= frames); frame++)
        {
            var (card, close) = Layout();
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
            if (Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), close)) break;
            Raylib.BeginDrawing();
            Draw(text, card, close, title, message);
            Raylib.EndDrawing();
            if (!announced)
            {
                Console.WriteLine(ShownLine);
                announced = true;
            }
            Raylib.WaitTime(1.0 / FrameRate);
        }
    }

    /// <summary>Closes the window the program opened, whoever opened it.</summary>
    public static void CloseWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    private static bool Open()
    {
        using var display = DisplayCheck.Connect();
        if (display.Problem is not null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopWindow.OpenHidden(uncapped: false);
        if (!Raylib.IsWindowReady()) return false;
        WindowIcon.Apply(ResourceLibrary.DefaultAssetsDirectory);
        return true;
    }

    // The failure may have come in the middle of a frame: end whatever mode the renderer was in, so the
    // message draws on a plain screen. Each of these is harmless when its mode is not on.
    private static void LeaveAnyDrawingMode()
    {
        Raylib.EndScissorMode();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static (Rectangle Card, Rectangle Close) Layout()
    {
        var width = (float)Raylib.GetScreenWidth();
        var height = (float)Raylib.GetScreenHeight();
        var cardWidth = MathF.Min(width - 40f, 520f);
        var cardHeight = MathF.Min(height - 40f, 420f);
        var card = new Rectangle((width - cardWidth) / 2, (height - cardHeight) / 2, cardWidth, cardHeight);
        var close = new Rectangle(card.X + (cardWidth - 220f) / 2, card.Y + cardHeight - 76f, 220f, 52f);
        return (card, close);
    }

    private static readonly RayColor Backdrop = new(44, 32, 51, 255);
    private static readonly RayColor Paper = new(251, 247, 240, 255);
    private static readonly RayColor Ink = new(60, 50, 80, 255);
    private static readonly RayColor Warning = new(214, 84, 84, 255);

    private static void Draw(FailureText text, Rectangle card, Rectangle close, string title, string message)
    {
        Raylib.ClearBackground(Backdrop);
        Raylib.DrawRectangleRounded(card, 0.08f, 12, Paper);
        Raylib.DrawRectangleRec(new Rectangle(card.X, card.Y + 22f, 10f, 54f), Warning);
        var margin = 32f;
        var y = text.DrawWrapped(title, new Vector2(card.X + margin, card.Y + 26f), card.Width - 2 * margin, 30f, Warning);
        text.DrawWrapped(message, new Vector2(card.X + margin, y + 14f), card.Width - 2 * margin, 20f, Ink, card.Y + card.Height - 90f);
        Raylib.DrawRectangleRounded(close, 0.4f, 12, Ink);
        var label = text.Measure(CloseLabel, 22f);
        text.Draw(CloseLabel, new Vector2(close.X + (close.Width - label.X) / 2, close.Y + (close.Height - label.Y) / 2), 22f, RayColor.White);
    }

    /// <summary>The game's font when it can be loaded, else the window library's own: the failure may be that the font is missing.</summary>
    private sealed class FailureText : IDisposable
    {
        private readonly TextFont? font;

        private FailureText(TextFont? font) => this.font = font;

        public static FailureText Load()
        {
            try
            {
                return new FailureText(TextFont.Load(ResourceLibrary.DefaultAssetsDirectory));
            }
            catch (Exception e) when (e is Brushwood.Game.StudioTuningException || FileErrors.IsFileFailure(e))
            {
                return new FailureText(null);
            }
        }

        public Vector2 Measure(string line, float size) =>
            font?.Measure(line, size) ?? Raylib.MeasureTextEx(Raylib.GetFontDefault(), line, size, size / 10f);

        public void Draw(string line, Vector2 topLeft, float size, RayColor color)
        {
            if (font is not null) font.Draw(line, topLeft, size, color);
            else Raylib.DrawTextEx(Raylib.GetFontDefault(), line, topLeft, size, size / 10f, color);
        }

        /// <summary>Draws the text in lines no wider than <paramref name="width"/> (a long word, such as a path, is cut where it must be), down to <paramref name="bottom"/>; gives the y below the last line.</summary>
        public float DrawWrapped(string text, Vector2 topLeft, float width, float size, RayColor color, float bottom = float.MaxValue)
        {
            var y = topLeft.Y;
            foreach (var line in Wrap(text, width, size))
            {
                if (y + size > bottom) break;
                Draw(line, new Vector2(topLeft.X, y), size, color);
                y += size * 1.3f;
            }
            return y;
        }

        private IEnumerable<string> Wrap(string text, float width, float size)
        {
            foreach (var paragraph in text.Split('\n'))
            {
                var line = "";
                foreach (var word in paragraph.Split(' '))
                {
                    var candidate = line.Length == 0 ? word : line + " " + word;
                    if (Measure(candidate, size).X <= width)
                    {
                        line = candidate;
                        continue;
                    }
                    if (line.Length > 0) yield return line;
                    line = word;
                    while (line.Length > 1 && Measure(line, size).X > width)
                    {
                        var fits = line.Length - 1;
                        while (fits > 1 && Measure(line[..fits], size).X > width) fits--;
                        yield return line[..fits];
                        line = line[fits..];
                    }
                }
                yield return line;
            }
        }

        public void Dispose() => font?.Dispose();
    }
}
