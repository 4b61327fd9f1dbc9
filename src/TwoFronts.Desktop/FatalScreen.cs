using Raylib_cs;
using TwoFronts.Desktop.Rendering;

namespace TwoFronts.Desktop;

/// <summary>A plain window that explains why the game cannot start, until the player closes it or presses a key.</summary>
public static class FatalScreen
{
    public static void Show(string title, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(960, 360, "Two Fronts");
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose() && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 28, 255));
            Raylib.DrawText(title, 40, 40, 30, Color.RayWhite);
            int y = 100;
            foreach (string line in TextWrap.Lines(message, 20, Raylib.GetScreenWidth() - 80))
            {
                Raylib.DrawText(line, 40, y, 20, Color.LightGray);
                y += 28;
            }
            Raylib.DrawText("Press any key to close.", 40, Raylib.GetScreenHeight() - 50, 20, Color.Gray);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }
}
