/*
 * Checks the table that ranks component types for running within a frame, where a lower rank runs
 * earlier. One test reads the game's own table; the others build small tables from two private
 * component types to check the lookup through base types and the refusal of bad entries.
 */
using TwoFronts.Movement;
using TwoFronts.Platform;
using TwoFronts.Platform.Input;
using TwoFronts.Platform.UI;
using TwoFronts.Scenes;
using TwoFronts.Scenes.Guns;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Scenes;

public class GameExecutionOrderTests
{
    private class BaseStep : Component;

    private sealed class DerivedStep : BaseStep;

    [Fact]
    public void The_game_runs_input_first_then_everything_else_then_the_interface()
    {
        var table = GameExecutionOrder.Table;
        // Listed in the order in which they have to run.
        int[] ranks =
        [
            table.RankOf(typeof(EventSystem)),
            table.RankOf(typeof(InputRig)),
            table.RankOf(typeof(InputControl)),
            table.RankOf(typeof(Recorder)),
            table.RankOf(typeof(GunShopDisplay)),
            table.RankOf(typeof(ScrollView)),
        ];
        // Matching the sorted copy still allows ties, so the next check demands that all ranks
        // differ.
        Assert.Equal(ranks.Order(), ranks);
        Assert.Equal(ranks.Length, ranks.Distinct().Count());
    }

    [Fact]
    public void A_type_not_named_takes_the_rank_of_its_nearest_named_base()
    {
        var table = new ExecutionOrder(first: [typeof(BaseStep)], last: []);
        Assert.Equal(table.RankOf(typeof(BaseStep)), table.RankOf(typeof(DerivedStep)));
        // Recorder is not named in this table, so it ranks after the types listed in first.
        Assert.True(table.RankOf(typeof(DerivedStep)) < table.RankOf(typeof(Recorder)));
    }

    [Fact]
    public void A_table_that_names_a_type_twice_or_a_type_that_is_no_component_is_refused()
    {
        // Naming a type once in each list also counts as twice, since it would then have two
        // ranks.
        var twice = Assert.Throws<ArgumentException>(() => new ExecutionOrder(first: [typeof(BaseStep)], last: [typeof(BaseStep)]));
        Assert.Contains("BaseStep is named twice", twice.Message);
        Assert.Throws<ArgumentException>(() => new ExecutionOrder(first: [typeof(string)], last: []));
    }
}
