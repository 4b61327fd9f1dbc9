using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>Breaks a message into lines that fit a width in raylib's default font (for the window's own messages).</summary>
public static class TextWrap
{
    public static List<string> Lines(string text, int fontSize, int maxWidth)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string candidate = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && Raylib.MeasureText(candidate, fontSize) > maxWidth)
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
