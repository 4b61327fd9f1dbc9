namespace TwoFronts.Platform.Content;

/// <summary>Reads the text of a content file, turning the ways it can be out of reach into words for the player.</summary>
public static class ContentFile
{
    /// <summary>
    /// The file's text, or null with <paramref name="problem"/> saying why it could not be had: "is missing" or
    /// "cannot be read (...)", to follow the file's name in a message.
    /// </summary>
    public static string? TryRead(string path, out string? problem)
    {
        problem = null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception is FileNotFoundException or DirectoryNotFoundException ? "is missing" : $"cannot be read ({exception.Message})";
            return null;
        }
    }
}
