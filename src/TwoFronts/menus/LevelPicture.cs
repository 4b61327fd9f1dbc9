using TwoFronts.Platform.UI;

namespace TwoFronts.Menus;

/// <summary>
/// One level's card contents as <see cref="LevelPictures"/> knows them: its title and its picture, once made. Lives
/// for the session while its file stays the same. Main thread only.
/// </summary>
public sealed class LevelPicture
{
    internal LevelPicture(string file, string? key, string? title, byte[]? text)
    {
        File = file;
        Key = key;
        Title = title;
        Text = text;
    }

    /// <summary>The level's file name, without folder or extension: "soldier-03".</summary>
    public string File { get; }

    /// <summary>What the picture is kept under: the hash of the file's content; null when the file could not be read.</summary>
    public string? Key { get; }

    /// <summary>The file's <c>name</c>, when that much of it can be read; null otherwise (a card then shows the number).</summary>
    public string? Title { get; }

    /// <summary>The picture, once made; null before, and always for a level that cannot be pictured.</summary>
    public PixelPicture? Picture { get; internal set; }

    /// <summary>The file has a fault: its card stays plain, with no picture.</summary>
    public bool Refused { get; internal set; }

    /// <summary>Nothing more will be done: pictured, refused, or there is nothing to draw with (headless).</summary>
    public bool Settled { get; internal set; }

    // The file as read, until the picture is made from it.
    internal byte[]? Text { get; set; }
}
