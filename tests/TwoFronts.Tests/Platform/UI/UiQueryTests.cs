/*
 * Checks that UiQuery finds a button by caption or object name, prefers the topmost one, and
 * presses it only while it is active and interactable. In the theory the handlers write a word
 * into a list, so the list tells which button ran and the return value whether a press happened.
 */
using TwoFronts.Platform.UI;
using TwoFronts.Platform;

namespace TwoFronts.Tests.Platform.UI;

public class UiQueryTests
{
    [Theory]
    [InlineData("Play", "play")]
    [InlineData("PLAY", "play")]
    [InlineData("Try any level", "wrapped")]
    [InlineData("b_Shop", "shop")]
    [InlineData("Hidden", null)]
    [InlineData("Locked", null)]
    [InlineData("Nothing like it", null)]
    public void A_button_is_found_by_its_caption_or_object_name_only_while_the_player_could_click_it(string asked, string? found)
    {
        var calls = new List<string>();
        using var world = UiWorld.Build(engine =>
        {
            var root = Ui.Canvas(engine, "Canvas").GameObject;
            UiWorld.ButtonAt(root, "Play", 100f, 100f).Bind(() => calls.Add("play"));
            var wrapped = UiWorld.ButtonAt(root, "Trial", 100f, 200f).Bind(() => calls.Add("wrapped"));
            // The object is still named Trial. The asked text has a space where this caption
            // breaks the line, and the two have to match.
            wrapped.Text = "Try any\nlevel";
            var shop = UiWorld.ButtonAt(root, "b_Shop", 100f, 300f).Bind(() => calls.Add("shop"));
            // With an empty caption, only the object name can match.
            shop.Text = "";
            UiWorld.ButtonAt(root, "Hidden", 400f, 100f).GameObject.SetActive(false);
            UiWorld.ButtonAt(root, "Locked", 400f, 200f).Interactable = false;
        });

        bool pressed = UiQuery.Press(world.Engine, asked);

        Assert.Equal(found is not null, pressed);
        Assert.Equal(found is null ? Array.Empty<string>() : new[] { found }, calls);
    }

    [Fact]
    public void The_topmost_of_two_buttons_with_the_same_caption_is_found()
    {
        Button? upper = null;
        using var world = UiWorld.Build(engine =>
        {
            UiWorld.ButtonAt(Ui.Canvas(engine, "Screen").GameObject, "OK", 100f, 100f);
            // The buttons lie side by side, x 100 to 300 and 600 to 800, so canvas order decides
            // and not one covering the other.
            upper = UiWorld.ButtonAt(Ui.Canvas(engine, "Dialog", sortOrder: 3).GameObject, "OK", 600f, 100f);
        });

        Assert.Same(upper, UiQuery.FindButton(world.Engine, "OK"));
    }
}
