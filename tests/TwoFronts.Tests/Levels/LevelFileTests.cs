/*
 * Checks that LevelFile turns level JSON into a LevelRead holding either a Level or lines in
 * Problems, using variants of one small valid text. Reading tests compare the parsed level with
 * positions worked out by hand. Refusal tests mostly parse the text into a fresh JsonObject, spoil
 * it through WithChange and hand it back as text. Changes and expected messages both point at
 * entries by list index, so the order of entries in Fixture is part of the tests. AssertRefused
 * judges the refusals, and Near compares vectors that arithmetic may have rounded.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TwoFronts.Combat.Pickups;
using TwoFronts.Levels;
using TwoFronts.Menus;
using TwoFronts.Platform.UI;
using TwoFronts.Scenes;
using TwoFronts.Tests.Platform;

namespace TwoFronts.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// Only a label for Parse, which gets its JSON as a string; the expected messages begin with
    /// it. Inside this class the name hides System.IO.File, so a test that touches the disk has to
    /// write that type out in full.
    /// </summary>
    private const string File = "content/levels/test.json";

    // The smallest level the game takes: each fault below spoils one field of it.
    private const string Fixture = """
        {
          "format": 1,
          "name": "Test Yard",
          "colours": { "stone": "#808080" },
          "sky": { "colour": "#a0b0c0" },
          "light": { "colour": "#ffffff", "intensity": 1, "ambient": "#404040", "yaw": 30, "elevation": 45 },
          "fog": { "colour": "#a0b0c0", "start": 20, "end": 100 },
          "ground": { "size": [40, 40], "colour": "#807050" },
          "playerStart": { "position": [0, 0, 15] },
          "pieces": { "post": [ { "kind": "cylinder", "position": [0, 0, 0], "radius": 0.2, "height": 2, "colour": "stone" } ] },
          "shapes": [
            { "kind": "box", "name": "crate", "position": [2, 0, 3], "size": [1, 1, 1], "yaw": 90, "colour": "stone" },
            { "kind": "wall", "from": [-10, -10], "to": [10, -10], "height": 3, "thickness": 0.5, "colour": "#606060" },
            { "kind": "ramp", "position": [5, 0, 0], "size": [2, 1, 4], "colour": "stone" },
            { "kind": "piece", "piece": "post", "name": "gate", "position": [4, 0, 4], "yaw": 90 },
            { "kind": "box", "name": "loft", "position": [-12, 0, 5], "size": [4, 3, 4], "colour": "stone" }
          ],
          "spawnPoints": [ { "name": "north", "position": [0, 0, -5] }, { "name": "east", "position": [8, 0, 0], "yaw": 90 } ],
          "triggers": [
            { "name": "finish", "kind": "finish", "position": [0, 0, -8], "size": [4, 3, 2] },
            { "name": "middle", "kind": "wake", "position": [0, 0, 0], "size": [6, 3, 6], "wakes": ["guard"], "missions": [2, 3] }
          ],
          "routes": [ { "name": "patrol", "points": [[0, 0, -5], [8, 0, 0]] } ],
          "missions": [ { "number": 1, "oneByOne": ["walker"], "every": 2 } ],
          "enemies": [
            { "name": "sentry", "kind": "guard", "mission": 1, "spawn": "north", "wakes": ["runner"] },
            { "name": "patrol", "kind": "rifleman", "mission": 1, "spawn": "east", "route": "patrol", "firstWaypoint": 2 },
            { "name": "walker", "kind": "walker", "mission": 1, "spawn": "north", "hunts": true },
            { "name": "runner", "kind": "runner", "mission": 1, "spawn": "east" },
            { "name": "guard", "kind": "guard", "mission": 2, "spawn": "east" }
          ],
          "targets": [ { "name": "dummy", "position": [-3, 0, 5], "yaw": 180, "hitPoints": 60 }, { "name": "green", "position": [3, 0, 8], "colour": "stone" } ],
          "pickups": [
            { "kind": "health", "position": [-2, 0, 8], "amount": 25 },
            { "kind": "ammo", "position": [2, 1, 3], "amount": 30, "guns": "both", "missions": [1, 2] },
            { "kind": "grenades", "position": [0, 0, 10], "amount": 2 }
          ],
          "ladders": [ { "name": "loft ladder", "position": [-12, 0, 7.05], "yaw": 0, "height": 3 } ],
          "props": [
            { "kind": "barrel", "position": [-4, 0, 2] },
            { "kind": "crate", "position": [-4, 0, 6], "yaw": 20, "size": [1, 1, 1], "missions": [1] },
            { "kind": "glass", "position": [-6, 1, 0], "yaw": 90, "size": [2, 1.2, 0.02] }
          ]
        }
        """;

    /// <summary>
    /// Parses anew on each call because a JsonObject can be changed in place: with one shared tree,
    /// the fault of one case would still be there in the next.
    /// </summary>
    private static JsonObject FixtureFile() => (JsonObject)JsonNode.Parse(Fixture)!;

    /// <summary>
    /// Builds a level that differs from the fixture by what the change does and nothing else. The
    /// change works on the parsed tree, so it can say "remove this field" or "set that number"
    /// without cutting up text.
    /// </summary>
    private static LevelRead WithChange(Action<JsonObject> change)
    {
        var file = FixtureFile();
        // Has to run before the tree is written out below; a change made after that would never
        // reach the parser.
        change(file);
        // Goes back through text, so that Parse gets a string just as it does for the untouched
        // fixture, and reports fields by their path under the name in File.
        return LevelFile.Parse(file.ToJsonString(), File);
    }

    /// <summary>
    /// Indexes follow the fixture: 0 crate, 1 wall, 2 ramp, 3 the placed post, 4 loft. A shape
    /// without a name is called by its index in messages, so the wall is "shapes[1]" and the ramp
    /// "shapes[2]"; moving an entry breaks those expectations.
    /// </summary>
    private static JsonObject Shape(JsonObject file, int index) => (JsonObject)file["shapes"]![index]!;

    /// <summary>
    /// Indexes follow the fixture: 0 sentry, 1 patrol, 2 walker, 3 runner, 4 guard. Their links
    /// matter to the fault cases: the sentry's kill wakes the runner, so making the runner wake the
    /// sentry closes a circle, and making it wake itself gives it a second way in. The guard is the
    /// one enemy of mission 2, which makes it the wrong-mission example.
    /// </summary>
    private static JsonObject Enemy(JsonObject file, int index) => (JsonObject)file["enemies"]![index]!;

    /// <summary>
    /// Indexes follow the fixture: 0 health, 1 ammo, 2 grenades. The ammo rests on top of the
    /// crate, which spans x from 1.5 to 2.5 and is 1 high; the case that moves it to x 2.8 puts it
    /// past that edge with nothing under it, so it floats.
    /// </summary>
    private static JsonObject Pickup(JsonObject file, int index) => (JsonObject)file["pickups"]![index]!;

    /// <summary>
    /// The fixture's single ladder leans on the loft, a box 3 high whose near face is at z 7. A
    /// height of 3 therefore reaches its top; 2 ends inside the box, and 5 ends 2 m above it, far
    /// past the 0.3 m allowed. Changing the loft's size or place means working these cases out
    /// again.
    /// </summary>
    private static JsonObject Ladder(JsonObject file) => (JsonObject)file["ladders"]![0]!;

    /// <summary>
    /// The loft is centred on z 5 and 4 deep, so its face is at z 7 and the ladder stands 0.05 in
    /// front of it. With yaw 0 the step-off point lies toward lower z, over the loft, at the
    /// ladder's full height of 3.
    /// </summary>
    [Fact]
    public void A_ladder_steps_off_at_its_top_onto_the_floor_it_leans_on_and_is_drawn_without_getting_in_the_way()
    {
        var level = LevelFile.Parse(Fixture, File).Level!;
        // Single also fails when there is more than one ladder, so the checks below can't be made
        // against the wrong one.
        var ladder = Assert.Single(level.Ladders);
        // Uses the game's own constant for the distance, so retuning it doesn't break the test;
        // only the direction and the height are fixed here.
        Near(new Vector3(-12f, 3f, 7.05f - LevelLadder.StepOffDistance), ladder.StepOff);
        // What is drawn for the ladder is several shapes whose names begin with the ladder's name,
        // hence a prefix match and not Single.
        var parts = level.Shapes.Where(s => s.Name.StartsWith("loft ladder", StringComparison.Ordinal)).ToList();
        // The count belongs to a ladder 3 high. It also keeps the check below from passing on an
        // empty list, since Assert.All accepts one.
        Assert.Equal(2 + 10, parts.Count);
        Assert.All(parts, part => Assert.False(part.Solid));
    }

    /// <summary>
    /// Indexes follow the fixture: 0 barrel, 1 crate, 2 glass. The wall is 0.5 thick around z -10,
    /// so its near face is at z -9.75. A barrel put at z -9.7 has its middle 0.05 clear of the wall
    /// and is still refused, because its body reaches in; the case would prove nothing if the
    /// middle were inside too.
    /// </summary>
    private static JsonObject Prop(JsonObject file, int index) => (JsonObject)file["props"]![index]!;

    /// <summary>
    /// Walks through each section of the fixture and checks what was given, what was worked out
    /// from it, and what an absent field becomes. A position marks the middle of a thing's foot, so
    /// a centre lies half the height above it.
    /// </summary>
    [Fact]
    public void The_fixture_reads_into_world_space_shapes_standing_on_their_positions()
    {
        var read = LevelFile.Parse(Fixture, File);
        // Comes before Level is used: on a refusal this shows the problem lines, where the next
        // line would lead only to a null reference.
        Assert.Empty(read.Problems);
        var level = read.Level!;
        Assert.Equal("Test Yard", level.Name);
        Assert.Equal(new Vector3(0f, 0f, 15f), level.PlayerStart.Position);

        var crate = level.Shapes.Single(s => s.Name == "crate");
        // The crate is 1 high with its foot at y 0, so its centre is at y 0.5. Its yaw of 90 makes
        // no difference to the centre.
        Near(new Vector3(2f, 0.5f, 3f), crate.Centre);
        Assert.Equal(new Vector3(0.5f), crate.HalfExtents);

        // A wall from (-10, -10) to (10, -10) runs along x and reaches half its thickness past each end.
        var wall = level.Shapes.Single(s => s.Kind == LevelShapeKind.Wall);
        // Halfway between the ends in x and z, and half of the height 3 in y.
        Near(new Vector3(0f, 1.5f, -10f), wall.Centre);
        // Size is in the wall's own axes: thickness, height, length. The ends are 20 apart, and
        // half of the thickness 0.5 is added at each, giving 20 + 0.25 + 0.25 = 20.5.
        Near(new Vector3(0.5f, 3f, 20.5f), wall.Size);
        // Length is measured along the wall's own z axis, so turning that axis by the wall's
        // rotation has to give world x. The sign is dropped below because a wall looks the same
        // run from either end.
        var along = Vector3.Transform(Vector3.UnitZ, wall.Rotation);
        Assert.Equal(1f, MathF.Abs(along.X), 3);

        // A piece turned 90° about its own origin: its post sits at the placed position, standing upright.
        var post = level.Shapes.Single(s => s.Name == "gate / post[0]");
        // The post is 2 high, so its centre is 1 above the placed y of 0. It has no name of its
        // own, so it is found by the placement's name, then the piece's name and its index within
        // the piece.
        Near(new Vector3(4f, 1f, 4f), post.Centre);
        // A cylinder's size holds its diameter twice: radius 0.2 gives 0.4 in x and z.
        Near(new Vector3(0.4f, 2f, 0.4f), post.Size);

        Assert.Equal(LevelTriggerKind.Wake, level.Triggers[1].Kind);
        // A trigger stands on its position as shapes do: height 3 puts the centre at y 1.5.
        Near(new Vector3(0f, 1.5f, -8f), level.Triggers[0].Centre);
        Assert.Equal(["guard"], level.Triggers[1].Wakes);
        // The finish trigger has no "missions" field, and that reads as an empty list. An empty
        // list written in the file is a different matter and is refused as a fault.
        Assert.Empty(level.Triggers[0].Missions);
        Assert.Equal([2, 3], level.Triggers[1].Missions);
        Assert.Equal(2, level.Routes[0].Points.Count);
        // "every" is written as the whole number 2 and comes out as a float.
        Assert.Equal((1, 2f), (level.Missions[0].Number, level.Missions[0].Every));
        Assert.Equal(["walker"], level.Missions[0].OneByOne);
        // Without a route an enemy stands watch where it stands; with one it patrols from the point it names.
        var (sentry, patrol) = (level.Enemies[0], level.Enemies[1]);
        // The sentry's entry leaves out both "standWatch" and "route"; having no route is what
        // makes it stand watch.
        Assert.Equal(("guard", 1, "north", true, (LevelRoute?)null), (sentry.Kind, sentry.Mission, sentry.Spawn.Name, sentry.StandWatch, sentry.Route));
        Assert.Equal(["runner"], sentry.Wakes);
        // firstWaypoint keeps the file's counting, which starts at 1: 2 is the last of this
        // route's two points, and 3 is refused among the faults. Hunts is false when the field is
        // left out.
        Assert.Equal((false, "patrol", 2, false), (patrol.StandWatch, patrol.Route?.Name, patrol.FirstWaypoint, patrol.Hunts));
        // Position and yaw come from the spawn point "east", not from the enemy's own entry, which
        // only names it.
        Assert.Equal((new Vector3(8f, 0f, 0f), 90f), (patrol.Spawn.Position, patrol.Spawn.Yaw));
        Assert.True(level.Enemies[2].Hunts);
        Assert.Equal((new Vector3(-3f, 0f, 5f), 180f, 60f), (level.Targets[0].Place.Position, level.Targets[0].Place.Yaw, level.Targets[0].HitPoints));
        // The second target gives no hitPoints and gets 100. Its colour is the name "stone",
        // looked up in the level's colours: #808080 is 128 in each channel.
        Assert.Equal((100f, Rgba.FromBytes(128, 128, 128)), (level.Targets[1].HitPoints, level.Targets[1].Colour));
        // A pick-up lies where it is put, on the ground or on top of the crate; rounds go to the gun in hand unless told.
        var (health, ammo, grenades) = (level.Pickups[0], level.Pickups[1], level.Pickups[2]);
        // The health pack names no guns and still carries InHand, the value an absent field reads
        // as. Naming guns on one is a fault.
        Assert.Equal((PickupKind.Health, new Vector3(-2f, 0f, 8f), 25, PickupGuns.InHand), (health.Kind, health.Position, health.Amount, health.Guns));
        // Missions [1, 2] put it in mission 2 and keep it out of 3.
        Assert.Equal((PickupKind.Ammo, 30, PickupGuns.Both, true, false), (ammo.Kind, ammo.Amount, ammo.Guns, ammo.IsIn(2), ammo.IsIn(3)));
        // The grenades list no missions, so IsIn answers true even for 5, the last mission number
        // a file may name.
        Assert.Equal((PickupKind.Grenades, 2, true), (grenades.Kind, grenades.Amount, grenades.IsIn(5)));
        // A barrel is one size; a crate and a pane are the size they are given, and a pane may stand off the ground.
        Assert.Equal([LevelPropKind.Barrel, LevelPropKind.Crate, LevelPropKind.Glass], level.Props.Select(p => p.Kind));
        // A barrel's entry can't give a size, so the expected one is the game's constant. With no
        // missions listed, it is in mission 4 as well.
        Assert.Equal((LevelProp.BarrelSize, true), (level.Props[0].Size, level.Props[0].IsIn(4)));
        // The crate lists mission 1 alone, so it is absent from mission 2.
        Assert.Equal((20f, Vector3.One, false), (level.Props[1].Yaw, level.Props[1].Size, level.Props[1].IsIn(2)));
        // Position is kept as written, at the pane's foot, and isn't raised by half the height as
        // a shape's centre is.
        Assert.Equal((new Vector3(-6f, 1f, 0f), new Vector3(2f, 1.2f, 0.02f)), (level.Props[2].Position, level.Props[2].Size));
        // The sun stands at 45° and shines down.
        Assert.Equal(-MathF.Sqrt(0.5f), level.Light.Direction.Y, 4);
    }

    /// <summary>
    /// A null row stands for a file without the field, which gives 0. The last row is the top of
    /// the range a file may give; 12 is refused among the faults.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    public void A_level_gives_the_grenades_its_file_says_at_the_start_of_each_mission(int? given, int grenades)
    {
        var read = WithChange(f =>
        {
            // Writes the field only when the row has a number. Setting it to null would put a null
            // in the file, which isn't the same as leaving the field out.
            if (given is int count)
                f["grenades"] = count;
        });
        Assert.Equal(grenades, read.Level!.Grenades);
    }

    /// <summary>
    /// The near misses that go with the "stands inside" faults, so the check can't pass by refusing
    /// too much. The ramp rises toward lower z over a length of 4, from z 2 to z -2: at z 1.8 it is
    /// 0.05 high, while at z -1.5, refused among the faults, it is 0.875. The crate's top is at y 1
    /// and its side at x 2.5, so x 3.2 leaves 0.7 between.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1.8)]   // over the low end of the ramp, where its slope is below the knees
    [InlineData(2, 1, 3)]     // on top of the crate
    [InlineData(3.2, 0, 3)]   // beside it
    public void A_place_beside_or_on_top_of_a_shape_is_taken(float x, float y, float z)
    {
        // Moves "north", the first spawn point, by replacing its whole position. The sentry and
        // the walker start there and move with it.
        var read = WithChange(f => f["spawnPoints"]![0]!["position"] = new JsonArray(x, y, z));
        Assert.Empty(read.Problems);
    }

    /// <summary>
    /// Each row holds a label for the failure text, the change that spoils the fixture, and how the
    /// expected line begins. Since only the beginning is compared, a shorter text leaves the rest
    /// of the line's wording free. Indexes in the messages count from 0, as in the file's lists.
    /// Places are picked from the fixture's geometry: the ground is 40 by 40 around the origin, so
    /// it ends at 20, and x 25, 30 or 35 lies outside it. Changing a size or place in the fixture
    /// can turn a faulty place into a good one.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "a missing field", f => f.Remove("playerStart"), $"{File}: playerStart is missing." },
        { "a missing field of a shape", f => Shape(f, 0).Remove("size"), $"{File}: shapes[0].size is missing" },
        { "a misspelt field", f => Shape(f, 0)["colur"] = "stone", $"{File}: shapes[0].colur is not a field the game knows" },
        { "a field another kind of shape takes", f => Shape(f, 0)["radius"] = 2, $"{File}: shapes[0].radius is not a field of a box" },
        { "a wrong type", f => Shape(f, 2)["size"] = "big", $"{File}: shapes[2].size has the wrong type of value (expected a list in brackets)." },
        { "a wrong type inside a list", f => Shape(f, 0)["position"]![1] = "up", $"{File}: shapes[0].position[1] has the wrong type of value (expected a number)." },
        { "a number out of range", f => Shape(f, 0)["size"]![1] = -2, $"{File}: shapes[0].size[1] must be from 0.01 to 1000 (it is -2)." },
        { "a point too short", f => Shape(f, 0)["position"] = new JsonArray(1, 2), $"{File}: shapes[0].position must hold 3 numbers (it holds 2)." },
        { "an unknown shape kind", f => Shape(f, 1)["kind"] = "pyramid", $"{File}: shapes[1].kind \"pyramid\" is not one of box, wall, ramp, cylinder, piece, barrel, crate, glass, ladder." },
        { "an unknown piece", f => Shape(f, 3)["piece"] = "tower", $"{File}: shapes[3].piece \"tower\" is not one of the pieces (pieces: post)." },
        { "a bad colour", f => Shape(f, 0)["colour"] = "#12345", $"{File}: shapes[0].colour \"#12345\" is not a colour written as \"#RRGGBB\"." },
        { "a colour name the file does not give", f => Shape(f, 0)["colour"] = "mauve", $"{File}: shapes[0].colour \"mauve\" is neither a colour written as \"#RRGGBB\" nor a name from colours (named: stone)." },
        { "more grenades than the player carries", f => f["grenades"] = 12, $"{File}: grenades must be from 0 to 9 (it is 12)." },
        { "grenades as a word", f => f["grenades"] = "three", $"{File}: grenades has the wrong type of value (expected a whole number)." },
        { "a non-finite number", f => f["light"]!["intensity"] = JsonNode.Parse("1e999"), $"{File}: light.intensity must be from 0 to 4 (it is Infinity)." },
        { "a duplicate trigger name", f => f["triggers"]![1]!["name"] = "finish", $"{File}: triggers[1].name \"finish\" is already the name of an earlier trigger; each needs its own." },
        { "a trigger waking an enemy that is not there", f => f["triggers"]![1]!["wakes"]![0] = "west", $"{File}: triggers[1].wakes[0] \"west\" is not the name of an enemy." },
        { "a finish volume that wakes", f => f["triggers"]![0]!["wakes"] = new JsonArray("guard"), $"{File}: triggers[0].wakes is only for a trigger of kind \"wake\"." },
        { "a trigger waking an enemy of a mission it is not in", f => f["triggers"]![1]!["missions"] = new JsonArray(1), $"{File}: triggers[1].wakes[0] \"guard\" is an enemy of mission 2, where the wake volume \"middle\" is not." },
        { "a trigger in a mission out of range", f => f["triggers"]![0]!["missions"] = new JsonArray(0), $"{File}: triggers[0].missions[0] must be from 1 to 5 (it is 0)." },
        { "a trigger in no mission at all", f => f["triggers"]![0]!["missions"] = new JsonArray(), $"{File}: triggers[0].missions is empty" },
        { "a trigger in one mission twice", f => f["triggers"]![1]!["missions"] = new JsonArray(2, 2), $"{File}: triggers[1].missions[1] 2 is named twice." },
        { "an unknown enemy kind", f => Enemy(f, 0)["kind"] = "dragon", $"{File}: enemies[0].kind \"dragon\" is not one of the enemy kinds (kinds: " },
        { "an enemy at a spawn point that is not there", f => Enemy(f, 0)["spawn"] = "west", $"{File}: enemies[0].spawn \"west\" is not the name of a spawn point." },
        { "an enemy without a spawn point", f => Enemy(f, 0).Remove("spawn"), $"{File}: enemies[0].spawn is missing." },
        { "an enemy on a route that is not there", f => Enemy(f, 1)["route"] = "loop", $"{File}: enemies[1].route \"loop\" is not the name of a route." },
        { "an enemy in no mission", f => Enemy(f, 0).Remove("mission"), $"{File}: enemies[0].mission is missing." },
        { "an enemy of mission 6", f => Enemy(f, 0)["mission"] = 6, $"{File}: enemies[0].mission must be from 1 to 5 (it is 6)." },
        { "a duplicate enemy name", f => Enemy(f, 1)["name"] = "sentry", $"{File}: enemies[1].name \"sentry\" is already the name of an earlier enemy; each needs its own." },
        { "a first waypoint past the route's end", f => Enemy(f, 1)["firstWaypoint"] = 3, $"{File}: enemies[1].firstWaypoint must be from 1 to 2 (it is 3)." },
        { "a first waypoint without a route", f => Enemy(f, 0)["firstWaypoint"] = 1, $"{File}: enemies[0].firstWaypoint is only for an enemy with a route." },
        { "a patrol told to stand watch", f => Enemy(f, 1)["standWatch"] = true, $"{File}: enemies[1].standWatch is true, so the enemy would never walk its route" },
        { "a kill waking an enemy of another mission", f => Enemy(f, 0)["wakes"]![0] = "guard", $"{File}: enemies[0].wakes[0] \"guard\" is an enemy of mission 2, where the kill of \"sentry\" is not." },
        { "an enemy brought in two ways", f => f["missions"]![0]!["oneByOne"]!.AsArray().Add("runner"), $"{File}: enemies[0].wakes[0] \"runner\" is already brought into play by mission 1's one-by-one list; an enemy comes in one way." },
        { "two enemies waiting for each other's kill", f => Enemy(f, 3)["wakes"] = new JsonArray("sentry"), $"{File}: enemies[0].name \"sentry\" never comes into play: it waits for the kill of \"runner\", which never comes." },
        { "an enemy waiting for its own kill", f => Enemy(f, 3)["wakes"] = new JsonArray("runner"), $"{File}: enemies[3].wakes[0] \"runner\" is already brought into play by the kill of \"sentry\"" },
        { "a one-by-one list naming an enemy of another mission", f => f["missions"]![0]!["oneByOne"]![0] = "guard", $"{File}: missions[0].oneByOne[0] \"guard\" is an enemy of mission 2, where mission 1's one-by-one list is not." },
        { "releases no time apart", f => f["missions"]![0]!["every"] = 0, $"{File}: missions[0].every must be from 0.1 to 600 (it is 0)." },
        { "an unknown trigger kind", f => f["triggers"]![0]!["kind"] = "teleport", $"{File}: triggers[0].kind \"teleport\" is not one of finish, wake." },
        { "a spawn point inside a crate", f => f["spawnPoints"]![0]!["position"] = new JsonArray(2, 0, 3), $"{File}: spawnPoints[0].position stands inside the shape \"crate\"" },
        { "a player start inside a piece", f => f["playerStart"]!["position"] = new JsonArray(4, 0, 4), $"{File}: playerStart.position stands inside the shape \"gate / post[0]\"" },
        { "a spawn point inside the high end of a ramp", f => f["spawnPoints"]![0]!["position"] = new JsonArray(5, 0, -1.5), $"{File}: spawnPoints[0].position stands inside the shape \"shapes[2]\"" },
        { "a spawn point off the ground", f => f["spawnPoints"]![0]!["position"]![0] = 35, $"{File}: spawnPoints[0].position lies outside the ground" },
        { "a route with no points", f => f["routes"]![0]!["points"] = new JsonArray(), $"{File}: routes[0].points is empty" },
        { "a mission out of range", f => f["missions"]![0]!["number"] = 6, $"{File}: missions[0].number must be from 1 to 5 (it is 6)." },
        { "fog that ends before it starts", f => f["fog"]!["end"] = 10, $"{File}: fog.end must lie beyond fog.start (20)." },
        { "a wall with no length", f => Shape(f, 1)["to"] = new JsonArray(-10, -10), $"{File}: shapes[1].to is the same point as from" },
        { "a target without a name", f => f["targets"]![0]!.AsObject().Remove("name"), $"{File}: targets[0].name is missing" },
        { "a duplicate target name", f => f["targets"]![1]!["name"] = "dummy", $"{File}: targets[1].name \"dummy\" is already the name of an earlier target; each needs its own." },
        { "a target inside a crate", f => f["targets"]![0]!["position"] = new JsonArray(2, 0, 3), $"{File}: targets[0].position stands inside the shape \"crate\"" },
        { "a target off the ground", f => f["targets"]![1]!["position"]![2] = -30, $"{File}: targets[1].position lies outside the ground" },
        { "a target with no health", f => f["targets"]![0]!["hitPoints"] = 0, $"{File}: targets[0].hitPoints must be from 1 to 10000 (it is 0)." },
        { "a target of an unknown colour", f => f["targets"]![1]!["colour"] = "mauve", $"{File}: targets[1].colour \"mauve\" is neither a colour" },
        { "a target field the game does not know", f => f["targets"]![0]!["armour"] = 5, $"{File}: targets[0].armour is not a field the game knows" },
        { "a pick-up of an unknown kind", f => Pickup(f, 0)["kind"] = "armour", $"{File}: pickups[0].kind \"armour\" is not one of health, ammo, grenades." },
        { "a pick-up without a kind", f => Pickup(f, 0).Remove("kind"), $"{File}: pickups[0].kind is missing" },
        { "a pick-up that gives nothing", f => Pickup(f, 0)["amount"] = 0, $"{File}: pickups[0].amount must be from 1 to 100 (it is 0)." },
        { "a health pack past a full heal", f => Pickup(f, 0)["amount"] = 150, $"{File}: pickups[0].amount must be from 1 to 100 (it is 150)." },
        { "a crate of more grenades than a player carries", f => Pickup(f, 2)["amount"] = 10, $"{File}: pickups[2].amount must be from 1 to 9 (it is 10)." },
        { "a pick-up amount that is not whole", f => Pickup(f, 1)["amount"] = 2.5, $"{File}: pickups[1].amount has the wrong type of value" },
        { "a pick-up without an amount", f => Pickup(f, 2).Remove("amount"), $"{File}: pickups[2].amount is missing" },
        { "a pick-up inside a crate", f => Pickup(f, 0)["position"] = new JsonArray(2, 0.3, 3), $"{File}: pickups[0].position lies inside the shape \"crate\"; no one could reach it." },
        { "a pick-up half inside a wall", f => Pickup(f, 0)["position"] = new JsonArray(0, 0, -9.7), $"{File}: pickups[0].position lies inside the shape \"shapes[1]\"" },
        { "a pick-up floating in the air", f => Pickup(f, 0)["position"] = new JsonArray(-2, 0.5, 8), $"{File}: pickups[0].position floats in the air: nothing solid lies within 0.3 m under it." },
        { "a pick-up over the crate's edge", f => Pickup(f, 1)["position"] = new JsonArray(2.8, 1, 3), $"{File}: pickups[1].position floats in the air" },
        { "a pick-up off the ground", f => Pickup(f, 2)["position"]![0] = 25, $"{File}: pickups[2].position lies outside the ground" },
        { "rounds for guns the game does not know", f => Pickup(f, 1)["guns"] = "all", $"{File}: pickups[1].guns \"all\" is not one of inHand, both." },
        { "guns named on a health pack", f => Pickup(f, 0)["guns"] = "both", $"{File}: pickups[0].guns is only for a pick-up of kind \"ammo\"." },
        { "a pick-up in a mission out of range", f => Pickup(f, 1)["missions"] = new JsonArray(6), $"{File}: pickups[1].missions[0] must be from 1 to 5 (it is 6)." },
        { "a pick-up field the game does not know", f => Pickup(f, 0)["colour"] = "red", $"{File}: pickups[0].colour is not a field the game knows" },
        { "a ladder whose top reaches no floor", f => Ladder(f)["height"] = 5, $"{File}: ladders[0].height reaches no floor at the top: nothing solid lies within 0.3 m under its step-off point" },
        { "a ladder facing away from what it leans on", f => Ladder(f)["yaw"] = 180, $"{File}: ladders[0].height reaches no floor at the top" },
        { "a ladder that tops out inside the loft", f => Ladder(f)["height"] = 2, $"{File}: ladders[0].height steps off at the top into the shape \"loft\"" },
        { "a ladder whose foot is in the air", f => Ladder(f)["position"] = new JsonArray(-12, 1, 7.05), $"{File}: ladders[0].position is not on a floor" },
        { "a ladder off the ground", f => Ladder(f)["position"] = new JsonArray(30, 0, 7.05), $"{File}: ladders[0].position lies outside the ground" },
        { "a ladder too short to climb", f => Ladder(f)["height"] = 0.5, $"{File}: ladders[0].height must be from 1 to 30 (it is 0.5)." },
        { "a ladder without a height", f => Ladder(f).Remove("height"), $"{File}: ladders[0].height is missing" },
        { "a ladder field the game does not know", f => Ladder(f)["top"] = 3, $"{File}: ladders[0].top is not a field the game knows" },
        { "a prop of an unknown kind", f => Prop(f, 0)["kind"] = "mine", $"{File}: props[0].kind \"mine\" is not one of barrel, crate, glass." },
        { "a barrel floating in the air", f => Prop(f, 0)["position"] = new JsonArray(-4, 0.5, 2), $"{File}: props[0].position floats in the air: nothing solid lies within 0.3 m under it." },
        { "a barrel inside a wall", f => Prop(f, 0)["position"] = new JsonArray(0, 0, -10), $"{File}: props[0].position stands inside the shape \"shapes[1]\"." },
        { "a barrel half in a wall", f => Prop(f, 0)["position"] = new JsonArray(0, 0, -9.7), $"{File}: props[0].position stands inside the shape \"shapes[1]\"." },
        { "a barrel given a size", f => Prop(f, 0)["size"] = new JsonArray(1, 1, 1), $"{File}: props[0].size is not a field of a barrel (every barrel is one size)." },
        { "a crate without a size", f => Prop(f, 1).Remove("size"), $"{File}: props[1].size is missing" },
        { "a crate too big", f => Prop(f, 1)["size"]![0] = 4, $"{File}: props[1].size[0] must be from 0.2 to 3 (it is 4)." },
        { "a crate inside another", f => Prop(f, 1)["position"] = new JsonArray(2, 0, 3), $"{File}: props[1].position stands inside the shape \"crate\"." },
        { "a crate off the ground", f => Prop(f, 1)["position"]![0] = 25, $"{File}: props[1].position lies outside the ground" },
        { "a crate in a mission out of range", f => Prop(f, 1)["missions"] = new JsonArray(0), $"{File}: props[1].missions[0] must be from 1 to 5 (it is 0)." },
        { "a pane of no width", f => Prop(f, 2)["size"]![0] = 0, $"{File}: props[2].size[0] must be from 0.05 to 10 (it is 0)." },
        { "a pane too thick", f => Prop(f, 2)["size"]![2] = 0.5, $"{File}: props[2].size[2] must be from 0.005 to 0.2 (it is 0.5)." },
        { "a pane with two numbers for its size", f => Prop(f, 2)["size"] = new JsonArray(2, 1), $"{File}: props[2].size must hold 3 numbers (it holds 2)." },
        { "a pane with its middle inside a wall", f => Prop(f, 2)["position"] = new JsonArray(0, 1, -10), $"{File}: props[2].position stands inside the shape \"shapes[1]\"." },
        { "a prop field the game does not know", f => Prop(f, 2)["health"] = 5, $"{File}: props[2].health is not a field the game knows" },
        { "a newer format", f => f["format"] = 2, $"{File}: format is 2, but this game reads format 1 only." },
    };

    /// <summary>
    /// Runs one row of Faults at a time, so each fault is shown to be enough by itself to lose the
    /// level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_level_file_refuses_the_level_and_names_the_file_and_the_field(string fault, Action<JsonObject> change, string message)
    {
        // The label goes along only to be printed if the check fails; it plays no part in the
        // comparison.
        AssertRefused(WithChange(change), fault, message);
    }

    // Faults that cannot be written as a change to the parsed fixture: they are in the text itself.
    public static TheoryData<string, string, string> TextFaults => new()
    {
        { "not JSON", Fixture[..200], $"{File} is not valid JSON at line" },
        { "not an object", "[1, 2]", $"{File} must hold one object" },
        { "a field written twice", Fixture.Replace("\"name\": \"Test Yard\",", "\"name\": \"Test Yard\", \"name\": \"Other\","), $"{File}: name is written twice" },
    };

    /// <summary>
    /// Hands the text straight to Parse without WithChange: cut-off text has no tree to change, and
    /// a JsonObject can't hold one key twice. When the text as a whole is at fault, the expected
    /// message has the file's name and no field path.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextFaults))]
    public void A_file_that_is_not_a_level_at_all_is_refused_with_its_name(string fault, string text, string message) =>
        AssertRefused(LevelFile.Parse(text, File), fault, message);

    /// <summary>
    /// Covers the way in from disk: a missing file has to come back as a problem line like other
    /// faults, and not as an exception.
    /// </summary>
    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // Nothing is written into the folder, so the path below is sure not to exist; "using"
        // disposes of the folder when the test ends.
        using var folder = new TempDirectory();
        // Load takes the path to open and, apart from it, the name to show. The expected message
        // has the shown name, so the temporary path must not appear in its place.
        var read = LevelFile.Load(folder.File("nowhere.json"), File);
        AssertRefused(read, "file missing", $"{File} is missing.");
    }

    /// <summary>
    /// A refusal has two halves: no level, and at least one problem line that begins with the
    /// message. Further lines are allowed, because one change may upset more than one rule.
    /// </summary>
    internal static void AssertRefused(LevelRead read, string fault, string message)
    {
        // Without this a reader that reports the fault and still hands out a half-read level would
        // pass.
        Assert.Null(read.Level);
        // On failure it prints the lines that did come, which is usually enough to see whether the
        // wording, the index or the whole check differs.
        Assert.True(read.Problems.Any(p => p.StartsWith(message, StringComparison.Ordinal)),
            $"{fault}: expected a line starting \"{message}\", got:\n{string.Join('\n', read.Problems)}");
    }

    /// <summary>
    /// Measures the distance between the two points against 0.0001, because turning and adding
    /// floats leaves small errors that an exact Assert.Equal would trip over. Values taken over
    /// unchanged from the file are compared exactly instead.
    /// </summary>
    internal static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
