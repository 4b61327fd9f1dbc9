using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>Breaks a message into lines that fit a width, for the window's own messages (notices, the fatal screen).</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, Font font, float fontSize, float maxWidth)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, fontSize, 0f).X > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
                line = candidate;
        }
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }
}
