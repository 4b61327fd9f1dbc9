/*
 * Opens a raylib window of its own, redraws a heading, the wrapped message and a closing hint, and
 * shuts the window again before returning, so the caller is blocked until the player dismisses it.
 */
using System.Numerics;
using Raylib_cs;
using TwoFronts.Desktop.Rendering;
using TwoFronts.Platform;

namespace TwoFronts.Desktop;

/// <summary>A plain window that explains why the game cannot start, until the player closes it or presses a key.</summary>
public static class FatalScreen
{
    public static void Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(960, 360, "Two Fronts");
        Raylib.SetTargetFPS(30);
        // The cache's block ends before CloseWindow, because raylib font textures belong to the
        // graphics context that goes with the window.
        using (var fonts = new FontCache(new GameLog()))
        {
            // A left click ends the loop too. EndDrawing polls the input, so each test sees what
            // arrived during the previous pass.
            while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                fonts.BeginFrame();
                var heading = fonts.Get(30, bold: true);
                var body = fonts.Get(20, bold: false);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(18, 22, 28, 255));
                Raylib.DrawTextEx(heading, title, new Vector2(40, 40), 30, 0f, Color.RayWhite);
                float y = 100;
                // Wrapped anew each pass because the window can be resized; 80 is the 40-pixel
                // margin on both sides, so 960 leaves 880.
                foreach (string line in TextWrap.Lines(message, body, 20, Raylib.GetScreenWidth() - 80))
                {
                    Raylib.DrawTextEx(body, line, new Vector2(40, y), 20, 0f, Color.LightGray);
                    y += 28;
                }
                Raylib.DrawTextEx(body, "Press any key to close.", new Vector2(40, Raylib.GetScreenHeight() - 50), 20, 0f, Color.Gray);
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
    }
}
