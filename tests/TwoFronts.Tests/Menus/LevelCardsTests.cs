/*
 * Boots the level-selection scene headless over a prepared save and checks what its cards show
 * after a given number of frames. SoldierList fills the store and registers the services before
 * the boot, because the first frame already paints a picture. Cards then fetches one campaign's
 * cards in file order, so index 5 is level 6. Expected titles come from NameInFile, which reads
 * the JSON directly, and the RecordingPainter's lists tell how many pictures were drawn and in
 * which order.
 */
using System.Text.Json;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform;
using TwoFronts.Platform.Rendering;
using TwoFronts.Progress;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Menus;

// The level list's cards: each carries its level's title and, soon after the screen opens, its picture. Making 24
// pictures at once would stop the menu, so they come one a frame from the middle of the row outward; a level whose
// file has a fault is a plain card; a locked level still shows what it looks like, under its lock.
public class LevelCardsTests
{
    private static MenuWorld SoldierList(RecordingPainter painter, int centredLevel = 1, LevelLibrary? library = null)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ProgressKeys.OpenSoldierMode, 1);
        // The scroll position runs from 0 to 1 over 24 cards, hence 23 gaps: level 1 gives 0,
        // level 6 gives 5/23, about 0.217.
        store.SetFloat(ProgressKeys.ScrollPosOf(Campaign.Soldier), (centredLevel - 1) / 23f);
        var world = new MenuWorld(store: store);
        world.Engine.Services.Add<IWorldPainter>(painter);
        if (library is not null)
            world.Engine.Services.Add(library);
        return world.Boot(SceneIndex.LevelSelection);
    }

    /// <summary>
    /// Inactive cards are included so that the campaign not on show can be checked too. The level
    /// numbers have two digits, so sorting by file name is sorting by level.
    /// </summary>
    private static List<LevelCard> Cards(MenuWorld world, string campaign) =>
        world.Engine.FindObjectsOfType<LevelCard>(includeInactive: true).Where(c => c.file.StartsWith(campaign, StringComparison.Ordinal)).OrderBy(c => c.file).ToList();

    /// <summary>
    /// Reads the name without the level loader, so the expected title does not depend on the code
    /// under test and can be had even from a file the loader refuses. Comments and trailing commas
    /// must be allowed, as level files may hold them.
    /// </summary>
    private static string? NameInFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.GetProperty("name").GetString();
    }

    [Fact]
    public void Each_card_carries_the_name_its_level_file_gives()
    {
        using var world = SoldierList(new RecordingPainter());

        var cards = Cards(world, "soldier");

        // Checked before the loop, which would pass on an empty list.
        Assert.Equal(LevelScenes.LevelsPerCampaign, cards.Count);
        foreach (var card in cards)
            Assert.Equal(NameInFile(LevelLibrary.BesideGame.PathOf(card.file)), card.title!.Text);
        Assert.Equal("Forward Compound", cards[0].title!.Text);
    }

    [Fact]
    public void Pictures_come_one_a_frame_from_the_middle_card_outward_and_only_for_the_list_shown()
    {
        var painter = new RecordingPainter();
        using var world = SoldierList(painter, centredLevel: 6);
        var cards = Cards(world, "soldier");

        // The first frame has run: the middle card alone has its picture, the others their numbers.
        Assert.Equal([NameInFile(LevelLibrary.BesideGame.PathOf("soldier-06"))], painter.Painted);
        Assert.True(cards[5].picture!.GameObject.ActiveSelf);
        Assert.False(cards[5].placeholder!.ActiveSelf);
        Assert.False(cards[6].picture!.GameObject.ActiveSelf);
        Assert.True(cards[6].placeholder!.ActiveSelf);

        // One picture from the first frame and four more make five: level 6 and two neighbours on
        // either side. The names are sorted, so the test leaves open which side is painted first.
        world.Runner.Step(4);
        var firstFive = cards.Where(c => c.Entry!.Picture is not null).Select(c => c.file).Order().ToArray();
        Assert.Equal(["soldier-04", "soldier-05", "soldier-06", "soldier-07", "soldier-08"], firstFive);

        // 35 frames in all, more than the 24 pictures need, so an extra drawing would show in the
        // count.
        world.Runner.Step(30);
        Assert.Equal(LevelScenes.LevelsPerCampaign, painter.Sights.Count);
        Assert.All(cards, card => Assert.Same(card.Entry!.Picture, card.picture!.Source));
        Assert.All(Cards(world, "zombie"), card => Assert.Null(card.Entry?.Picture));
        // Level 2 is locked on a fresh save: its lock is over it, its picture under the lock.
        var manager = world.Find<LevelSelectionManager>();
        Assert.True(manager.IsLocked(Campaign.Soldier, 2));
        Assert.True(cards[1].picture!.GameObject.ActiveInHierarchy);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void The_pictures_of_a_session_are_not_drawn_again_on_the_next_visit()
    {
        var painter = new RecordingPainter();
        using var world = SoldierList(painter);
        world.Runner.Step(30);
        int drawn = painter.Sights.Count;

        // Leaving and returning builds the scene anew within the same engine, so the new cards can
        // only be filled from pictures kept outside the scene.
        world.Visit(SceneIndex.ModeMenu).Visit(SceneIndex.LevelSelection);

        Assert.Equal(drawn, painter.Sights.Count);
        Assert.All(Cards(world, "soldier"), card => Assert.NotNull(card.picture!.Source));
    }

    [Fact]
    public void A_level_file_with_a_fault_is_a_plain_card_with_its_name_or_number_and_the_others_are_pictured()
    {
        using var folder = new TempDirectory();
        TwoFronts.Tests.Levels.ShippedLevels.CopyAllInto(folder.Path);
        string third = Path.Combine(folder.Path, "soldier-03.json");
        // Format 7 is refused, yet the file remains valid JSON and its name can be read; the next
        // file breaks off before its name, so that card has only its number.
        File.WriteAllText(third, File.ReadAllText(third).Replace("\"format\": 1", "\"format\": 7"));
        File.WriteAllText(Path.Combine(folder.Path, "soldier-04.json"), "{ \"format\": 1, \"name\": ");
        var painter = new RecordingPainter();

        using var world = SoldierList(painter, library: new LevelLibrary(folder.Path));
        world.Runner.Step(40);
        var cards = Cards(world, "soldier");

        Assert.Equal(LevelScenes.LevelsPerCampaign - 2, painter.Sights.Count);
        foreach (var (card, title) in new[] { (cards[2], NameInFile(third)), (cards[3], "") })
        {
            Assert.True(card.Entry!.Refused);
            Assert.Equal(title, card.title!.Text);
            Assert.False(card.picture!.GameObject.ActiveSelf);
            Assert.True(card.placeholder!.ActiveSelf);
        }
        Assert.Equal("4", cards[3].placeholder!.GetComponent<TwoFronts.Platform.UI.Label>()!.Text);
        // Indexes 2 and 3 are the two broken levels, 3 and 4.
        Assert.All(cards.Where((_, i) => i is not 2 and not 3), card => Assert.NotNull(card.picture!.Source));
        Assert.Empty(world.Exceptions);
    }
}
