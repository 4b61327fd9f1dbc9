/*
 * Checks how enemy kinds are read from JSON: which values are accepted, which defaults fill the
 * gaps, and how faults are reported. Most tests build text with Kind, which writes one valid kind
 * with chosen parts altered, and pass it through Parse; two go through Load to reach the disk. A
 * fault does not throw: it adds a line to Problems and drops the kind it belongs to, so tests look
 * at both Problems and Names.
 */
using TwoFronts.Combat.Enemies;

namespace TwoFronts.Tests.Combat.Enemies;

public class EnemyKindsFileTests
{
    /// <summary>
    /// Within this class File means this text and not System.IO.File. It is only the name shown in
    /// messages; Parse reads nothing from disk.
    /// </summary>
    private const string File = "content/enemies.json";

    // One good kind, as text, with one field written over.
    private static string Kind(string name = "grunt", string family = "soldier", string? hitPoints = "100", string ai = "", string body = "", string extra = "") => $$"""
        {
          "name": "{{name}}", "family": "{{family}}", {{(hitPoints is null ? "" : $"\"hitPoints\": {hitPoints},")}}
          "zones": { "head": 3, "torso": 1, "arms": 0.6, "legs": 0.7 },
          "body": { "height": 1.8, "build": 1, "skin": "#C99A78", "top": "#5B6B3C", "bottom": "#4E5A34", "feet": "#2B2620", "gear": "#8C7A52" {{body}} },
          "ai": { "walkSpeed": 1.5, "runSpeed": 4, "shootRange": {{(family == "zombie" ? 2 : 20)}}, "attackRange": 40, "listenRange": 30, "sneakRangeMod": 0.4,
                  "shootAngle": 5, "eyeHeight": 1.6, "delayShootTime": 0.4, "shotDuration": 1 {{ai}} },
          "attack": { "damage": 3, "burstShots": 3, "inaccuracy": 0.5, "fireRate": 0.12 },
          "voice": { "pitch": 120, "rough": 0.3 } {{extra}}
        }
        """;

    /// <summary>
    /// Kinds appear in the list in argument order, so the second argument is the one messages call
    /// kinds[1].
    /// </summary>
    private static EnemyKinds Parse(params string[] kinds) => EnemyKinds.Parse($$"""{ "kinds": [ {{string.Join(",", kinds)}} ] }""", File);

    [Fact]
    public void The_games_own_file_has_no_fault_and_holds_both_soldiers_and_both_zombie_kinds()
    {
        var kinds = EnemyKinds.Load(EnemyKinds.DefaultPath, EnemyKinds.DisplayName);
        Assert.Empty(kinds.Problems);
        // The listed names need only be among those loaded, so the game's file can gain kinds
        // without breaking this test.
        Assert.Superset(new HashSet<string> { "rifleman", "guard", "walker", "runner", "brute" }, kinds.Names.ToHashSet());
        Assert.False(kinds.Find("rifleman")!.Ai.StandWatch);
        Assert.True(kinds.Find("guard")!.Ai.StandWatch);
        // Ties the two both ways: a zombie that shoots fails, and so does a soldier that fights
        // hand to hand.
        Assert.All(kinds.Kinds, kind => Assert.Equal(kind.Family == EnemyFamily.Zombie, kind.Melee));
    }

    [Fact]
    public void A_good_kind_is_read_with_its_defaults_for_what_it_leaves_out()
    {
        var kinds = Parse(Kind());
        Assert.Empty(kinds.Problems);
        var kind = kinds.Find("grunt")!;
        Assert.Equal((0f, 0, 20f, 1f), (kind.Body.Hunch, kind.Attack.RandomShots, kind.Attack.Force, kind.Attack.ShotWeight));
        Assert.Equal(EnemyAimTuning.Default, kind.Aim);
        // A partly written aim block replaces just the fields it names; the others still come from
        // EnemyAimTuning.Default.
        var aiming = Parse(Kind(extra: ", \"aim\": { \"hitChance\": 0.9, \"cover\": 0.2 }")).Find("grunt")!.Aim;
        Assert.Equal(EnemyAimTuning.Default with { HitChance = 0.9f, Cover = 0.2f }, aiming);
        Assert.Null(kind.Body.Helmet);
        Assert.False(kind.Ai.StandWatch);
        // Lookup minds the case, though two names that differ only in case count as duplicates
        // when the file is read.
        Assert.Null(kinds.Find("Grunt"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the faulty kind and a piece of the expected
    /// problem. Extra text goes in after the template's own fields, so adding runSpeed 40 leaves
    /// the earlier 4 in place and makes a field written twice.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "a missing field", Kind(hitPoints: null), $"{File}: kinds[1].hitPoints is missing." },
        { "a field written twice", Kind(ai: ", \"runSpeed\": 40"), "kinds[1].ai.runSpeed is written twice" },
        { "a number out of range", Kind(hitPoints: "0"), $"{File}: kinds[1].hitPoints must be from 1 to 10000 (it is 0)." },
        { "an unknown family", Kind(family: "dragon"), "kinds[1].family \"dragon\" is not one of soldier, zombie." },
        { "a misspelt field", Kind(extra: ", \"hitpoint\": 5"), "kinds[1].hitpoint is not a field the game knows" },
        { "a word for a number", Kind(hitPoints: "\"lots\""), "kinds[1].hitPoints has the wrong type of value (expected a number)." },
        { "a bad colour", Kind(body: ", \"helmet\": \"green\""), "kinds[1].body.helmet \"green\" is not a colour written as \"#RRGGBB\"." },
        { "an aim share out of range", Kind(extra: ", \"aim\": { \"hitChance\": 1.5 }"), $"{File}: kinds[1].aim.hitChance must be from 0 to 1 (it is 1.5)." },
        { "a misspelt aim field", Kind(extra: ", \"aim\": { \"hitchance\": 0.5 }"), "kinds[1].aim.hitchance is not a field the game knows" },
        { "a name with a space", Kind(name: "big guy"), "kinds[1].name \"big guy\" may hold only letters, digits and '-'." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_named_with_its_file_and_field_and_leaves_the_kind_out(string why, string kind, string problem)
    {
        // The good kind goes first to show that a fault costs only its own kind, which also puts
        // the faulty one at index 1.
        var kinds = Parse(Kind("good"), kind);
        Assert.True(kinds.Problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), $"{why}: {string.Join(" | ", kinds.Problems)}");
        Assert.Equal(["good"], kinds.Names);
        // Besides the fault itself there must be a line saying that the kind is left out.
        Assert.Contains(kinds.Problems, p => p.StartsWith($"{File}: kinds[1]", StringComparison.Ordinal) && p.Contains("is left out"));
    }

    /// <summary>
    /// Each value here passes its own range and is wrong only beside another. The first row removes
    /// the template's walkSpeed, or the added one would be reported as a duplicate instead. The
    /// last raises a zombie's shootRange from 2 to 8, still below its attackRange of 40, so that
    /// only the zombie limit is broken. Replace changes nothing when its text is not found, so a
    /// reworded template leaves a valid kind and the test fails on Names.
    /// </summary>
    public static TheoryData<string, string> CrossFieldFaults => new()
    {
        { Kind(ai: ", \"walkSpeed\": 5").Replace("\"walkSpeed\": 1.5, ", ""), "ai.runSpeed (4) must be at least ai.walkSpeed (5)" },
        { Kind(ai: "").Replace("\"attackRange\": 40", "\"attackRange\": 10"), "ai.attackRange (10) must be at least ai.shootRange (20)" },
        { Kind(ai: "").Replace("\"eyeHeight\": 1.6", "\"eyeHeight\": 2.2"), "ai.eyeHeight (2.2) must be at most body.height (1.8)" },
        { Kind(family: "zombie").Replace("\"shootRange\": 2", "\"shootRange\": 8"), "ai.shootRange (8) must be at most 3 for a zombie" },
    };

    [Theory]
    [MemberData(nameof(CrossFieldFaults))]
    public void Values_that_contradict_each_other_are_faults(string kind, string problem)
    {
        var kinds = Parse(kind);
        Assert.Empty(kinds.Names);
        Assert.Contains(kinds.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_used_twice_keeps_the_first_kind_whatever_the_case()
    {
        var kinds = Parse(Kind("grunt"), Kind("GRUNT"));
        Assert.Equal(["grunt"], kinds.Names);
        Assert.Contains(kinds.Problems, p => p.Contains("kinds[1].name \"GRUNT\" is already the name of an earlier kind"));
    }

    [Theory]
    [InlineData("{ \"kinds\": [ ", "is not valid JSON at line 1")]
    [InlineData("{ \"enemies\": [] }", "has no \"kinds\" list")]
    public void A_file_that_cannot_be_read_gives_no_kinds_and_says_why(string text, string problem)
    {
        var kinds = EnemyKinds.Parse(text, File);
        Assert.Empty(kinds.Names);
        // Exactly one problem is allowed, so an unreadable file must not set off further
        // complaints about its contents.
        Assert.Contains(problem, Assert.Single(kinds.Problems));
    }

    [Fact]
    public void A_missing_file_says_so()
    {
        var kinds = EnemyKinds.Load(Path.Combine(Path.GetTempPath(), "no-such-folder", "enemies.json"), File);
        // The message carries the display name passed to Load, not the path that was tried.
        Assert.Equal([$"{File} is missing; no enemy can be made."], kinds.Problems);
    }
}
