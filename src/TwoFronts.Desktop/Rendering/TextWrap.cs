using Raylib_cs;

namespace TwoFronts.Desktop.Rendering;

/// <summary>
/// Breaks a message into lines that fit a width, for the window's own messages (notices, the fatal screen):
/// at line breaks, then between words, and inside a word (a long path, an address) that is wider than a line.
/// </summary>
public static class TextWrap
{
    public static List<string> Lines(string text, Font font, float fontSize, float maxWidth) =>
        Lines(text, line => Raylib.MeasureTextEx(font, line, fontSize, 0f).X, maxWidth);

    /// <param name="measure">The width of a piece of text, in the units of <paramref name="maxWidth"/>.</param>
    public static List<string> Lines(string text, Func<string, float> measure, float maxWidth)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string candidate = line.Length == 0 ? word : $"{line} {word}";
                if (measure(candidate) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                    lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int fits = Fitting(line, measure, maxWidth);
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>How many characters from the start of <paramref name="word"/> fit, at least one.</summary>
    private static int Fitting(string word, Func<string, float> measure, float maxWidth)
    {
        int low = 1, high = word.Length - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (measure(word[..middle]) <= maxWidth)
                low = middle;
            else
                high = middle - 1;
        }
        return low;
    }
}
