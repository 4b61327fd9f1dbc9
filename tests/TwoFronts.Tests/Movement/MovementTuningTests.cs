/*
 * Checks how movement values are read from JSON: a fault yields a message naming the file and
 * field, and the built-in values are used. Parse takes the text directly and Load takes a path,
 * and both report faults through Problems, so the tests read that list rather than expect an
 * exception.
 */
using TwoFronts.Movement;

namespace TwoFronts.Tests.Movement;

public class MovementTuningTests
{
    /// <summary>
    /// The radius row breaks a rule between two fields: 0.75 is less than 2 × 0.5 = 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"walkSpeed\": 0 }", "movement.json: walkSpeed must be from 0.5 to 20 (it is 0).")]
    [InlineData("{ \"walkSped\": 5 }", "movement.json: walkSped is not a field the game knows")]
    [InlineData("{ \"jumpHeight\": \"high\" }", "movement.json: jumpHeight has the wrong type of value (expected a number).")]
    [InlineData("{ \"radius\": 0.5, \"proneHeight\": 0.75 }", "movement.json: proneHeight must be at least twice the radius (1).")]
    [InlineData("{ \"walkSpeed\": 5,", "movement.json is not valid JSON")]
    [InlineData("[1, 2]", "movement.json must hold one object of movement values.")]
    public void A_faulty_movement_file_names_the_field_and_the_built_in_values_stand_in(string json, string problem)
    {
        var tuning = MovementTuning.Parse(json, "movement.json");
        // Only the start is compared, which leaves the parser free to add detail after it.
        Assert.Contains(tuning.Problems, p => p.StartsWith(problem, StringComparison.Ordinal));
        // Giving the defaults the same problem list leaves only the tuning values to differ.
        Assert.Equal(MovementTuning.Defaults with { Problems = tuning.Problems }, tuning);
    }

    [Fact]
    public void A_field_the_file_leaves_out_keeps_its_built_in_value()
    {
        var tuning = MovementTuning.Parse("{ \"walkSpeed\": 5.5 }", "movement.json");
        Assert.Empty(tuning.Problems);
        Assert.Equal(5.5f, tuning.WalkSpeed);
        Assert.Equal(MovementTuning.Defaults.SprintSpeed, tuning.SprintSpeed);
    }

    [Fact]
    public void A_missing_movement_file_is_a_problem_and_the_built_in_values_stand_in()
    {
        // The first path is the one opened; the second is the name shown in the message.
        var tuning = MovementTuning.Load("/nonexistent/movement.json", "content/movement.json");
        Assert.Equal(["content/movement.json is missing."], tuning.Problems);
        Assert.Equal(MovementTuning.Defaults.WalkSpeed, tuning.WalkSpeed);
    }
}
