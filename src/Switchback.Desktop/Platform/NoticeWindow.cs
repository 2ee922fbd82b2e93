using Raylib_cs;
using Switchback.Desktop.Rendering;

namespace Switchback.Desktop.Platform;

/// <summary>
/// Tells the player something that ends the program (the data folder is in use, the game crashed)
/// in a window, since a player who started the game from a desktop sees no standard error: in the
/// game's window while it is still open, else in a small one opened for it. It is drawn with
/// raylib's built-in font, so it needs nothing the game loads and still shows when loading failed.
/// </summary>
internal static class NoticeWindow
{
    private const int Width = 760;
    private const int Height = 320;
    private const int Margin = 24;
    private const int TitleSize = 28;
    private const int TextSize = 20;
    private const int FramesBeforeScreenshot = 3;
    private const string Hint = "Press any key or click to close.";

    private static readonly Color Backdrop = new(24, 26, 34, 255);
    private static readonly Color TitleColour = new(255, 196, 92, 255);
    private static readonly Color TextColour = new(230, 232, 240, 255);

    /// <summary>
    /// Shows the notice until the player closes it, presses a key or clicks. With a screenshot path
    /// (a test run) it draws a few frames, saves a picture of the last one there, and returns.
    /// Does nothing when no window can be had; never throws.
    /// </summary>
    public static void Show(string title, string message, string? screenshotPath)
    {
        try
        {
            var opened = false;
            if (!Raylib.IsWindowReady())
            {
                if (!DisplayProbe.CanOpenWindow())
                {
                    return;
                }
                Raylib.SetTraceLogLevel(TraceLogLevel.None);
                Raylib.InitWindow(Width, Height, WindowOptions.Title);
                if (!Raylib.IsWindowReady())
                {
                    return;
                }
                opened = true;
            }
            // A window already hidden on its way out (or minimised) must show again to say anything.
            if (Raylib.IsWindowHidden())
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
            if (Raylib.IsWindowMinimized())
            {
                Raylib.RestoreWindow();
            }
            Raylib.SetTargetFPS(30);
            Raylib.EnableCursor();
            Raylib.ShowCursor();
            Loop(title, message, screenshotPath);
            if (opened)
            {
                Raylib.CloseWindow();
            }
        }
        catch (Exception exception)
        {
            // The notice is the last thing the program does; it must not be the thing that fails.
            Console.Error.WriteLine($"The notice could not be shown in a window: {exception.Message}");
        }
    }

    private static void Loop(string title, string message, string? screenshotPath)
    {
        for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            var lines = Wrap(message, Raylib.GetScreenWidth() - (2 * Margin));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Backdrop);
            var y = Margin;
            Raylib.DrawText(title, Margin, y, TitleSize, TitleColour);
            y += TitleSize + (TextSize / 2);
            foreach (var line in lines)
            {
                y += TextSize + 6;
                Raylib.DrawText(line, Margin, y, TextSize, TextColour);
            }
            Raylib.DrawText(Hint, Margin, Raylib.GetScreenHeight() - Margin - TextSize, TextSize, TextColour);
            if (screenshotPath is not null && frame == FramesBeforeScreenshot)
            {
                Rlgl.DrawRenderBatchActive();
                if (FrameRenderer.CaptureScreen() is { } image)
                {
                    FrameRenderer.SavePng(image, screenshotPath);
                }
                Raylib.EndDrawing();
                return;
            }
            Raylib.EndDrawing();
            if (frame > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            {
                return;
            }
        }
    }

    // Breaks the text at its own line ends and between words so that each line fits the width; a
    // word wider than a line (a long path) is broken where it must.
    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureText(candidate, TextSize) <= width)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                {
                    lines.Add(line);
                }
                line = word;
                while (line.Length > 1 && Raylib.MeasureText(line, TextSize) > width)
                {
                    var fits = line.Length - 1;
                    while (fits > 1 && Raylib.MeasureText(line[..fits], TextSize) > width)
                    {
                        fits--;
                    }
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
