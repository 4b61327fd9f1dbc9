using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Scenes;

/// <summary>
/// The small marks drawn on level and mission cards, made of shapes so they need no art: the padlock cover
/// of a locked card, and star slots with their gold stars.
/// </summary>
public static class MenuMarks
{
    public static readonly Rgba Gold = Rgba.FromBytes(255, 200, 60);
    public static readonly Rgba EmptyStar = Rgba.FromBytes(0, 0, 0, 90);
    public static readonly Rgba LockCover = Rgba.FromBytes(30, 35, 45);
    public static readonly Rgba LockMetal = Rgba.FromBytes(168, 178, 194);

    /// <summary>
    /// A cover over the whole card with a padlock and a caption. It takes the pointer, so a press lands on the
    /// card's button (which can refuse) rather than on what is drawn under it. <paramref name="shade"/> is the cover's
    /// colour (opaque by default); the padlock and the caption sit <paramref name="padlockY"/> and
    /// <paramref name="captionY"/> from the card's middle. Returns the cover object.
    /// </summary>
    public static GameObject LockCoverOn(GameObject card, float cornerRadius, string caption = "LOCKED", Rgba? shade = null,
        float padlockY = -40f, float captionY = 52f)
    {
        var cover = Ui.Panel(card, "Lock", shade ?? LockCover, cornerRadius);
        var padlock = Ui.Group(cover.GameObject, "Padlock");
        padlock.SetAnchored(new(0.5f, 0.5f), new(0f, padlockY), new(84f, 96f));
        var shackle = Ui.Panel(padlock.GameObject, "Shackle", Rgba.FromBytes(0, 0, 0, 0), 24f);
        shackle.UiRect.SetBox(16f, 0f, 52f, 64f);
        shackle.OutlineWidth = 9f;
        shackle.OutlineColor = LockMetal;
        shackle.RaycastTarget = false;
        var body = Ui.Panel(padlock.GameObject, "Body", LockMetal, 10f);
        body.UiRect.SetBox(0f, 40f, 84f, 56f);
        body.RaycastTarget = false;
        var keyhole = Ui.Panel(body.GameObject, "Keyhole", LockCover, 6f);
        keyhole.UiRect.SetCentred(42f, 26f, 12f, 22f);
        keyhole.RaycastTarget = false;
        var label = Ui.Text(cover.GameObject, "Lock Caption", caption, 22f, bold: true);
        label.UiRect.SetAnchored(new(0.5f, 0.5f), new(0f, captionY), new(180f, 64f));
        label.Color = LockMetal;
        label.Wrap = true;
        label.ShrinkToFit = true;
        return cover.GameObject;
    }

    /// <summary>
    /// A row of three star slots centred at (<paramref name="x"/>, <paramref name="y"/>) in <paramref name="parent"/>;
    /// returns the three gold stars, hidden, for the screen to show.
    /// </summary>
    public static GameObject[] StarRow(GameObject parent, string prefix, float x, float y, float size = 44f, float gap = 8f)
    {
        var stars = new GameObject[3];
        float left = x - (size * 3f + gap * 2f) / 2f + size / 2f;
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Panel(parent, $"{prefix} slot {i + 1}", EmptyStar);
            slot.Shape = ImageShape.Star;
            slot.RaycastTarget = false;
            slot.UiRect.SetCentred(left + i * (size + gap), y, size, size);
            var star = Ui.Panel(slot.GameObject, $"{prefix}{i + 1}", Gold);
            star.Shape = ImageShape.Star;
            star.RaycastTarget = false;
            star.GameObject.SetActive(false);
            stars[i] = star.GameObject;
        }
        return stars;
    }
}
