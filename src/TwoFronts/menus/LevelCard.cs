using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Menus;

/// <summary>
/// One card of the level list: the level's title from its file, and its picture once made, with the number in the
/// picture's frame until then (and for good on a level whose file has a fault). The fields are set by the scene.
/// Lives with the level screen; main thread only.
/// </summary>
public sealed class LevelCard : Component
{
    /// <summary>The level's file name: "soldier-03".</summary>
    public string file = "";

    public Label? title;
    public Picture? picture;

    /// <summary>Shown in the picture's frame while there is no picture.</summary>
    public GameObject? placeholder;

    public LevelPicture? Entry { get; private set; }

    protected override void Awake()
    {
        Entry = LevelPictures.Of(Engine).Entry(Engine, file);
        if (title is not null)
            title.Text = Entry.Title ?? "";
        Show();
    }

    /// <summary>Shows the picture when there is one now, else the number; the list's maker calls it once it made one.</summary>
    public void Show()
    {
        bool pictured = Entry?.Picture is not null;
        if (picture is not null)
        {
            picture.Source = Entry?.Picture;
            picture.GameObject.SetActive(pictured);
        }
        placeholder?.SetActive(!pictured);
    }
}
