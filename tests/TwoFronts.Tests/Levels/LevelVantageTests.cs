using System.Numerics;
using TwoFronts.Levels;

namespace TwoFronts.Tests.Levels;

// A level's picture on the level list is taken from above and behind the player start, over the play area: from
// anywhere else (inside a roof, facing off the edge, through a wall of fog) the picture shows nothing of the level.
public class LevelVantageTests
{
    private static Level LevelWith(string start = "[0, 0, 15]", string yaw = "0", string size = "[40, 40]", string fog = "", string shapes = "")
    {
        string json = $$"""
            {
              "format": 1, "name": "Vantage",
              "sky": { "colour": "#a0b0c0" },
              "light": { "colour": "#ffffff", "intensity": 1, "ambient": "#404040", "yaw": 30, "elevation": 45 },
              {{fog}}
              "ground": { "size": {{size}}, "colour": "#807050" },
              "playerStart": { "position": {{start}}, "yaw": {{yaw}} },
              "shapes": [ {{shapes}} ],
              "spawnPoints": [ { "name": "a", "position": [1, 0, 1] } ]
            }
            """;
        var read = LevelFile.Parse(json, "vantage.json");
        return read.Level ?? throw new InvalidOperationException(string.Join("\n", read.Problems));
    }

    private static void AssertBehindAboveLookingTo(LevelVantage vantage, Level level, Vector2 way)
    {
        var start = level.PlayerStart.Position;
        var flatToTarget = Vector2.Normalize(new Vector2(vantage.Target.X - vantage.Eye.X, vantage.Target.Z - vantage.Eye.Z));
        Assert.True(Vector2.Dot(flatToTarget, way) > 0.99f, $"looks along {flatToTarget}, not {way}");
        Assert.True(vantage.Eye.Y > start.Y + 5f, $"the eye is at {vantage.Eye.Y} m");
        Assert.True(Vector2.Dot(new Vector2(vantage.Eye.X - start.X, vantage.Eye.Z - start.Z), way) < 0f, "the eye is not behind the start");
        Assert.True(vantage.Target.Y < vantage.Eye.Y, "it does not look down");
    }

    [Theory]
    [InlineData("[0, 0, 15]", "0", 0f, -1f)]     // at the south edge: north, to the middle
    [InlineData("[-15, 0, 0]", "0", 1f, 0f)]     // at the west edge facing north: east, to the middle all the same
    [InlineData("[0, 0, 0]", "90", -1f, 0f)]     // in the middle facing west: the way the player faces
    public void The_picture_looks_from_behind_and_above_the_start_over_the_play_area(string start, string yaw, float wayX, float wayZ)
    {
        var level = LevelWith(start, yaw);

        AssertBehindAboveLookingTo(LevelVantage.Of(level), level, new Vector2(wayX, wayZ));
    }

    [Fact]
    public void In_thick_fog_the_picture_looks_at_what_the_fog_still_shows()
    {
        var level = LevelWith("[0, 0, 190]", size: "[400, 400]", fog: """ "fog": { "colour": "#303030", "start": 5, "end": 40 }, """);

        var vantage = LevelVantage.Of(level);

        Assert.True(Vector3.Distance(vantage.Eye, vantage.Target) < 40f, $"the target is {Vector3.Distance(vantage.Eye, vantage.Target)} m off");
        AssertBehindAboveLookingTo(vantage, level, new Vector2(0f, -1f));
    }

    [Fact]
    public void Under_a_roof_over_the_start_the_eye_rises_above_it()
    {
        var level = LevelWith(shapes: """{ "kind": "box", "name": "hangar roof", "position": [0, 3, 15], "size": [30, 9, 30], "colour": "#606060" }""");

        var vantage = LevelVantage.Of(level);

        Assert.True(vantage.Eye.Y > 12f, $"the eye is at {vantage.Eye.Y} m, inside the hangar's roof");
        Assert.DoesNotContain(level.Shapes, shape => shape.Contains(vantage.Eye));
    }
}
