/*
 * Checks how the mystery progress record is written from the session store, merged back into it,
 * and applied to a valley on screen. The store is static state on the page, next to
 * `ValleyState.Current` and `Preferences`, so the base class reloads it before a test starts. Most
 * tests set store fields or merge a small JSON record, then read the fields or the serialized text
 * back. The live tests go through `Sync.Apply` with a fake valley that lists what it was asked to
 * do. A merge adds to what is held, so a test that needs an empty store halfway through must reset
 * it first.
 */
using System.Text.Json;
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Quests;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The store for nobody signed in, emptied before each test.</summary>
public abstract class MysteryStoreTest : ClientStateTest
{
    protected MysteryStoreTest()
    {
        // The load below acts on a change of player. Setting an id that matches nobody forces that
        // change, so static fields filled by an earlier test are dropped. The two lines must stay
        // in this order.
        Page.sessionLoadedUserId = -1;
        Page.EnsureStaticTrpgProgressLoaded();
    }
}

public sealed class ProgressRecordTests : MysteryStoreTest
{
    /// <summary>
    /// Compares the whole text, so key order and the empty form of a collection (`[]` or `{}`) are
    /// part of the format. A key added to the writer has to be added here at the same position.
    /// </summary>
    [Fact]
    public void A_fresh_store_writes_every_key_in_order()
    {
        Assert.Equal(
            """{"ver":2,"s":0,"sid":"script_1_mistveil","t":0,"i":[],"r":[],"c":[],"v":[],"b":[],"trk":{},"cd":[],"p":{},"uc":[],"uuc":[],"lg":[],"roles":{},"apps":{},"side":[],"srw":[],"sbt":[],"sk":{}}""",
            Page.SerializeTrpgProgressJson(false)
        );
    }

    [Fact]
    public void A_written_record_read_into_an_empty_store_gives_the_same_store()
    {
        // Cases are counted from 0 in the store but from 1 in their ids, so index 2 goes with the
        // `s3_` ids used below.
        ValleyState.Current.CurrentScriptIndex = 2;
        ValleyState.Current.CurrentTheme = ExploreTheme.SnowForest;
        Page.sessionInteracted.Add("s3_node_1_briefing");
        Page.sessionCollectedClues.Add("s3_clue_1");
        Page.sessionSolvedScripts.Add(1);
        Page.sessionBuffTags.AddRange(["Ancient Blessing(+2)", "Title: Lorekeeper"]);
        // Positions are written with one decimal: 12.34 goes out as 12.3 and comes back so, while
        // -4 is written as -4.0. That is why the assertion further down expects 12.3.
        Page.sessionScriptPos[2] = new Vector2(12.34f, -4f);
        // The quote and the line break inside the two descriptions must survive escaping on the
        // way out and unescaping on the way in.
        Page.sessionClueDetails["s3_clue_1"] = new SavedClueDetail(
            "s3_clue_1",
            "镜",
            "Mirror",
            "d\"cn",
            "d\nen",
            "",
            false
        );
        Page.sessionRoleByScript[2] = "s3_role_kael";
        Page.sessionAppearanceByScript[2] = "Posy";
        Page.sessionSkillUsedByScript[2] = 1;
        Page.sessionCompletedSideSteps.Add("s3_kael_1");
        Page.sessionSideBranchTags.Add("s3_tag");
        Page.sessionDialogLogs[2] = [.. Enumerable.Range(0, 40).Select(i => Line(2, $"line {i}"))];
        // What a merge derives (the tracked node of each case) is in place before the record is written.
        for (var script = 0; script < 3; script++)
            Page.GetEffectiveTrackedNodeId(script);
        var record = Page.SerializeTrpgProgressJson(false);

        // Without this reset the merge would meet its own data in the store and the assertions
        // below would pass without reading anything from the record.
        Page.ResetAllStaticTrpgSessionState();
        Assert.True(Page.ParseAndMergeStaticTrpgJson(record));

        Assert.Equal(
            (2, ExploreTheme.SnowForest),
            (ValleyState.Current.CurrentScriptIndex, ValleyState.Current.CurrentTheme)
        );
        Assert.Contains("s3_node_1_briefing", Page.sessionRewardedNodes);
        Assert.Contains(1, Page.sessionSolvedScripts);
        Assert.Equal(new Vector2(12.3f, -4f), Page.sessionScriptPos[2]);
        Assert.Equal(
            ("d\"cn", "d\nen", false),
            (
                Page.sessionClueDetails["s3_clue_1"].descCN,
                Page.sessionClueDetails["s3_clue_1"].descEN,
                Page.sessionClueDetails["s3_clue_1"].passed
            )
        );
        Assert.Equal("s3_role_kael", Page.sessionRoleByScript[2]);
        Assert.Equal(1, Page.sessionSkillUsedByScript[2]);
        Assert.Equal(["line 10", "line 39"], [Page.sessionDialogLogs[2][0].text, Page.sessionDialogLogs[2][^1].text]);
        // The one difference: every interacted id is also a rewarded one.
        Assert.Equal(
            record.Replace("\"r\":[]", "\"r\":[\"s3_node_1_briefing\"]"),
            Page.SerializeTrpgProgressJson(false)
        );
    }

    // A record as a player's store holds it, every key filled: reading it into an empty store and writing it again
    // must give the same text to the byte, or a save that changed nothing would look changed to the server.
    internal const string RecordedProgress =
        """{"ver":2,"s":2,"sid":"SID","t":1,"i":["s3_node_1_briefing","s1_node_1_briefing"],"r":["s3_node_1_briefing","s1_node_1_briefing","s2_node_2_campfire"],"c":["s3_clue_1","s1_clue_1"],"v":[1,0],"b":["Ancient Blessing(+2)","Title: Lorekeeper"],"trk":{"2":"s3_opt_3_herbalist"},"cd":[{"id":"s3_clue_1","tcn":"镜","ten":"Mirror","dcn":"d\"cn","den":"d\nen","ico":"icons/mirror","ok":0},{"id":"s1_clue_1","tcn":"","ten":"Seal","dcn":"","den":"","ico":"","ok":1}],"p":{"0":[-1.5,30.0],"2":[12.3,-4.0]},"uc":["s3_clue_1"],"uuc":["s1_clue_1"],"lg":[{"s":2,"n":"s3_node_1_briefing","sp":"Host","tx":"tab\there \u0007","tg":"clue","ts":1767139200},{"s":0,"n":"","sp":"Posy","tx":"hello","tg":"","ts":0}],"roles":{"2":"s3_role_kael"},"apps":{"0":"Posy","2":"Bramble"},"side":["s3_kael_1"],"srw":["s3_kael_1"],"sbt":["s3_tag"],"sk":{"2":1}}""";

    [Fact]
    public void A_recorded_progress_reads_and_writes_back_to_the_same_text()
    {
        // The writer takes `sid` from the registry for the open case, so the constant carries a
        // placeholder that is filled with the id of case 2, matching its `"s":2`.
        var record = RecordedProgress.Replace("SID", TrpgMysteryRegistry.GetScript(2).scriptId);
        Assert.True(Page.ParseAndMergeStaticTrpgJson(record));
        // Equality to the byte also fixes the order of entries: `"v":[1,0]` must come back
        // unsorted, and so must the ids, clues and log lines.
        Assert.Equal(record, Page.SerializeTrpgProgressJson(false));
    }

    [Fact]
    public void A_host_line_with_any_control_character_keeps_the_record_readable()
    {
        var line = "bell\u0007 \u0001 \u001f \b \f tab\tend \"quoted\" back\\slash\r\n";
        Page.sessionDialogLogs[0] = [Line(0, line)];
        var record = Page.SerializeTrpgProgressJson(false);
        var parsed = JsonNode.Parse(record)!;
        Assert.Equal(line, (string)parsed["lg"]![0]!["tx"]!);
        // `EscapeJsonStr` returns the inside of a JSON string without its quotes, so they are
        // added here before reading it back.
        Assert.Equal(line, JsonSerializer.Deserialize<string>("\"" + Page.EscapeJsonStr(line) + "\""));
    }

    [Fact]
    public void Merging_only_adds_and_keeps_what_was_held_for_single_values()
    {
        // The result tells whether the merge changed the store: true when the id is new, false
        // when the same record comes again.
        Assert.True(Page.ParseAndMergeStaticTrpgJson("""{"i":["s1_node_1_briefing"]}"""));
        Assert.False(Page.ParseAndMergeStaticTrpgJson("""{"i":["s1_node_1_briefing"]}"""));
        Assert.True(Page.ParseAndMergeStaticTrpgJson("""{"side":["s1_side_a"]}"""));
        // Solved cases are accepted from 0 to 2. Both 3 and -1 fall outside, so they add nothing
        // and the result stays false.
        Assert.False(Page.ParseAndMergeStaticTrpgJson("""{"side":["s1_side_a"],"v":[3,-1]}"""));
        Assert.Empty(Page.sessionSolvedScripts);
        // Numbers may arrive as strings: `"2"` counts as 2, whereas `"x"` is skipped without
        // spoiling the entries around it.
        Page.ParseAndMergeStaticTrpgJson("""{"v":["2",0,"x"]}""");
        Assert.Equal([0, 2], Page.sessionSolvedScripts.Order());
        // Skill uses keep the larger count. From 1, a record with 0 or an unreadable value leaves
        // 1; `"3"` raises it to 3, and a later 2 does not lower it.
        Page.sessionSkillUsedByScript[2] = 1;
        Page.ParseAndMergeStaticTrpgJson("""{"sk":{"2":0}}""");
        Page.ParseAndMergeStaticTrpgJson("""{"sk":{"2":"x"}}""");
        Assert.Equal(1, Page.sessionSkillUsedByScript[2]);
        Page.ParseAndMergeStaticTrpgJson("""{"sk":{"2":"3"}}""");
        Page.ParseAndMergeStaticTrpgJson("""{"sk":{"2":2}}""");
        Assert.Equal(3, Page.sessionSkillUsedByScript[2]);
        // A position is clamped to the valley's bounds when it is taken in, so (40, -50) becomes
        // (32.5, -46.5). The second record's (1, 1) is ignored because a place is already held for
        // that case.
        Page.ParseAndMergeStaticTrpgJson("""{"p":{"0":["40","-50"]}}""");
        Page.ParseAndMergeStaticTrpgJson("""{"p":{"0":[1,1]}}""");
        Assert.Equal(new Vector2(32.5f, -46.5f), Page.sessionScriptPos[0]);
        Page.ParseAndMergeStaticTrpgJson(
            """{"roles":{"1":"s3_role_lira","2":"s3_role_lira"},"b":["Free gold","古神庇护(全检定+2)"]}"""
        );
        // `s3_role_lira` belongs to the third case, so it is refused for index 1 and taken for
        // index 2. Buff tags are filtered too: `Free gold` is dropped and the recognised blessing
        // stays.
        Assert.False(Page.sessionRoleByScript.ContainsKey(1));
        Assert.Equal("s3_role_lira", Page.sessionRoleByScript[2]);
        Assert.Equal(["古神庇护(全检定+2)"], Page.sessionBuffTags);
    }

    [Fact]
    public void Tracked_nodes_and_solved_cases_follow_the_rules_of_the_merge()
    {
        Page.ParseAndMergeStaticTrpgJson(
            """{"v":[1],"i":["s1_opt_1_fante"],"trk":{"0":"s1_opt_1_fante","1":"s2_opt_1_bellboy","2":"s3_opt_3_herbalist"}}"""
        );
        // Three outcomes of one merge. The first case's recorded node is already interacted, so
        // tracking falls back to the briefing that is still open. The second case is solved and
        // tracks nothing. The third case's node is still to be done, so it is kept.
        Assert.Equal("s1_node_1_briefing", Page.sessionTrackedNodeByScript[0]);
        Assert.False(Page.sessionTrackedNodeByScript.ContainsKey(1));
        Assert.Equal("s3_opt_3_herbalist", Page.sessionTrackedNodeByScript[2]);

        // The third case's guidance is settled by a merge as well: its briefing and its pick done, it moves to the first lead.
        Page.ParseAndMergeStaticTrpgJson("""{"i":["s3_node_1_briefing","s3_opt_3_herbalist"]}""");
        Assert.Equal("s3_node_2_campfire", Page.sessionTrackedNodeByScript[2]);

        Page.ParseAndMergeStaticTrpgJson("""{"i":["s3_n6_altar"]}""");
        Assert.Contains(2, Page.sessionSolvedScripts);
        // The first case's altar counts only once its crypt is done.
        Page.ParseAndMergeStaticTrpgJson("""{"i":["s1_node_7_altar"]}""");
        Assert.DoesNotContain(0, Page.sessionSolvedScripts);
    }

    /// <summary>
    /// The second and third cases are solved by their altar id alone, in the `node_7` or the `n6`
    /// spelling. The first case's row lists the whole path up to the altar, because there the altar
    /// by itself is not enough.
    /// </summary>
    [Theory]
    [InlineData(
        "s1_node_1_briefing,s1_node_2_campfire,s1_node_3_cage,s1_node_4_stream,s1_node_5_manor,s1_node_6_crypt,s1_node_7_altar",
        0
    )]
    [InlineData("s2_node_7_altar", 1)]
    [InlineData("s2_n6_altar", 1)]
    [InlineData("s3_node_7_altar", 2)]
    public void A_record_that_reached_a_cases_altar_solves_that_case(string interacted, int solved)
    {
        var ids = string.Join(",", interacted.Split(',').Select(id => $"\"{id}\""));
        Page.ParseAndMergeStaticTrpgJson($$"""{"i":[{{ids}}]}""");
        Assert.Equal([solved], Page.sessionSolvedScripts);
    }

    [Fact]
    public void The_case_and_biome_follow_a_record_until_the_player_picks_one_and_held_roles_stay()
    {
        // Starts from the other biome, so that a record with `"t":0` has something to change.
        ValleyState.Current.CurrentTheme = ExploreTheme.SnowForest;
        Page.ParseAndMergeStaticTrpgJson("""{"s":1,"t":0}""");
        Assert.Equal(
            (1, ExploreTheme.ForestRuins),
            (ValleyState.Current.CurrentScriptIndex, ValleyState.Current.CurrentTheme)
        );
        // Once this flag is set, the record's case and biome are both ignored, so a merge cannot
        // pull players away from the case they chose.
        Page.sessionUserManuallySwitchedScript = true;
        Page.ParseAndMergeStaticTrpgJson("""{"s":2,"t":1}""");
        Assert.Equal(
            (1, ExploreTheme.ForestRuins),
            (ValleyState.Current.CurrentScriptIndex, ValleyState.Current.CurrentTheme)
        );

        Page.sessionRoleByScript[2] = "s3_role_kael";
        Page.ParseAndMergeStaticTrpgJson("""{"roles":{"2":"s3_role_lira"}}""");
        Assert.Equal("s3_role_kael", Page.sessionRoleByScript[2]);
    }

    [Theory]
    [InlineData("""{"s":7}""", 2)]
    [InlineData("""{"s":-3}""", 0)]
    [InlineData("""{"s":"1"}""", 1)]
    public void A_records_case_past_either_end_opens_the_nearest_case(string record, int opened)
    {
        // Starting at 1 makes both clamped results visible as moves: 7 opens case 2 and -3 opens
        // case 0.
        ValleyState.Current.CurrentScriptIndex = 1;
        Page.ParseAndMergeStaticTrpgJson(record);
        Assert.Equal(opened, ValleyState.Current.CurrentScriptIndex);
    }

    /// <summary>
    /// Held values win where a case has a single one (tracked node, look), side tags are united in
    /// the order they were met, and a clue with the same id is replaced whole, including its passed
    /// flag.
    /// </summary>
    [Fact]
    public void A_record_keeps_a_held_tracked_node_look_and_side_tag_but_replaces_a_clues_texts()
    {
        Page.sessionTrackedNodeByScript[2] = "s3_opt_3_herbalist";
        Page.sessionAppearanceByScript[0] = "Posy";
        Page.sessionSideBranchTags.Add("s3_tag");
        Page.sessionClueDetails["s1_clue_1"] = new SavedClueDetail("s1_clue_1", "", "Old", "", "", "", true);
        Page.ParseAndMergeStaticTrpgJson(
            """{"trk":{"2":"s3_opt_2_carpenter"},"apps":{"0":"Bramble"},"sbt":["s3_tag","s3_other"],"cd":[{"id":"s1_clue_1","ten":"New","ok":0}]}"""
        );
        Assert.Equal("s3_opt_3_herbalist", Page.sessionTrackedNodeByScript[2]);
        Assert.Equal("Posy", Page.sessionAppearanceByScript[0]);
        Assert.Equal(["s3_tag", "s3_other"], Page.sessionSideBranchTags);
        Assert.Equal(
            ("New", false),
            (Page.sessionClueDetails["s1_clue_1"].titleEN, Page.sessionClueDetails["s1_clue_1"].passed)
        );
    }

    /// <summary>
    /// A clue without `ok` counts as passed, while `"0"` as a string means not passed. A log line
    /// without `s` belongs to case 0, and one past the end, such as `"7"`, is moved to case 2.
    /// </summary>
    [Fact]
    public void A_clue_or_log_line_missing_its_members_takes_their_defaults()
    {
        Page.ParseAndMergeStaticTrpgJson(
            """{"cd":[{"id":"s1_clue_1"},{"id":"s1_clue_2","ok":"0"}],"lg":[{"tx":"hello","s":"7"},{"tx":"bye"}]}"""
        );
        var first = Page.sessionClueDetails["s1_clue_1"];
        Assert.Equal(
            ("", "", "", true, false),
            (first.titleEN, first.descCN, first.iconPath, first.passed, Page.sessionClueDetails["s1_clue_2"].passed)
        );
        var line = Assert.Single(Page.sessionDialogLogs[0]);
        Assert.Equal(("bye", "", "", 0L), (line.text, line.speaker, line.nodeId, line.timestampUnix));
        Assert.Equal("hello", Assert.Single(Page.sessionDialogLogs[2]).text);
    }

    [Fact]
    public void A_log_keeps_one_copy_of_a_line_and_its_newest_eighty()
    {
        // The entry is built twice because a `JsonNode` can have one parent only. The two copies
        // have equal content, which is what makes the second a duplicate.
        var twice = new JsonArray(Entry(0, "same"), Entry(0, "same"));
        Page.ParseAndMergeStaticTrpgJson(new JsonObject { ["lg"] = twice }.ToJsonString());
        Assert.Single(Page.sessionDialogLogs[0]);
        // One line more than the limit of 80, so the oldest, `n0`, is dropped and `n1` becomes the
        // first.
        var many = new JsonArray([.. Enumerable.Range(0, 81).Select(i => (JsonNode)Entry(1, $"n{i}"))]);
        Page.ParseAndMergeStaticTrpgJson(new JsonObject { ["lg"] = many }.ToJsonString());
        Assert.Equal(80, Page.sessionDialogLogs[1].Count);
        Assert.Equal("n1", Page.sessionDialogLogs[1][0].text);
    }

    [Fact]
    public void A_record_out_of_bounds_or_unreadable_adds_nothing_past_its_limits()
    {
        var huge = new JsonObject
        {
            ["i"] = new JsonArray([.. Enumerable.Range(0, 2000).Select(i => (JsonNode)$"s1_x_{i}")]),
        };
        Page.ParseAndMergeStaticTrpgJson(huge.ToJsonString());
        Assert.Equal(Page.MaxRecordSetEntries, Page.sessionInteracted.Count);

        Page.ResetAllStaticTrpgSessionState();
        // The record is valid JSON and its id would be accepted. The padding alone takes it past
        // `MaxRecordChars`, which shows that length is enough for a refusal.
        var tooLong = "{\"i\":[\"s1_node_1_briefing\"],\"pad\":\"" + new string('x', Page.MaxRecordChars) + "\"}";
        Assert.False(Page.ParseAndMergeStaticTrpgJson(tooLong));
        Assert.Empty(Page.sessionInteracted);
        // A record cut off in the middle gives false and a log entry instead of an exception to
        // the caller.
        Assert.False(Page.ParseAndMergeStaticTrpgJson("""{"i":["s1_node_1_briefing"],"""));
        Assert.Contains(Logged, entry => entry.Message.Contains("ParseAndMergeStaticTrpgJson failed"));
    }

    /// <summary>
    /// In the first row the second `a`, the repeated `b` and the empty item disappear, and first
    /// appearance sets the order. Lists with no id in them give null, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("a, b,,a", "b,c", "a,b,c")]
    [InlineData("", " , ", null)]
    [InlineData(null, "x", "x")]
    public void Id_lists_are_combined_trimmed_and_once_each(string? first, string? second, string? expected) =>
        Assert.Equal(expected, Page.CombineCsvUnique(first, second));

    /// <summary>
    /// The result is the batch and what remains of the list. The rest is null when everything
    /// fitted, and both are null when the list holds no id at all.
    /// </summary>
    [Fact]
    public void A_batch_takes_at_most_eight_ids_and_leaves_the_rest()
    {
        var ten = string.Join(",", Enumerable.Range(1, 10).Select(i => $"id{i}"));
        Assert.Equal(("id1,id2,id3,id4,id5,id6,id7,id8", "id9,id10"), Page.TakeBatchFromCsv(ten, 8));
        Assert.Equal(("a,b,c", null), Page.TakeBatchFromCsv("a,b,c", 8));
        Assert.Equal((null, null), Page.TakeBatchFromCsv(" , ", 8));
    }

    [Fact]
    public void A_change_of_player_starts_a_new_generation_from_that_players_copies()
    {
        // Has to be stored before the player changes, since the load reads the device copy under
        // this player's key.
        Preferences.SetString(Page.GetLocalTrpgPrefsKey(42), """{"i":["s2_node_1_briefing"],"p":{"1":[3,4]}}""");
        var epoch = Page.sessionAccountEpoch;
        Statik.user = new UserDetails
        {
            userId = 42,
            trpgProgress = """{"i":["s2_clue_x","s2_opt_1_bellboy"],"p":{"1":[9,9]}}""",
        };
        Page.EnsureStaticTrpgProgressLoaded();
        Assert.Equal(epoch + 1, Page.sessionAccountEpoch);
        Assert.True(Page.sessionServerFetched);
        // Both copies hold a place for case 1. The device's (3, 4) beats the server's (9, 9),
        // whereas the interacted ids of the two are united.
        Assert.Equal(new Vector2(3, 4), Page.sessionScriptPos[1]);
        Assert.Equal(["s2_clue_x", "s2_node_1_briefing", "s2_opt_1_bellboy"], Page.sessionInteracted.Order());
        Assert.True(Page.HasSeenRulebookFirstEntryGuide(-5) == Page.HasSeenRulebookFirstEntryGuide(0));
    }

    [Fact]
    public void The_rules_guide_once_seen_stays_seen_for_that_player_after_a_sign_out()
    {
        Statik.user = new UserDetails { userId = 42 };
        Assert.Equal(42, Page.CurrentRulebookGuideUid());
        Assert.False(Page.HasSeenRulebookFirstEntryGuide(42));
        Page.MarkRulebookFirstEntryGuideSeen(42);
        // A negative id is treated as player 0, which is why the set below holds 0 and 42.
        Page.MarkRulebookFirstEntryGuideSeen(-3);
        Assert.Equal([0L, 42L], Page.sessionRulebookGuideSeenUsers.Order());

        Statik.ResetUser();

        // Signing out clears the set in memory, so the answers that follow come from
        // `Preferences`, where marking the guide also stored it under the player's key.
        Assert.Empty(Page.sessionRulebookGuideSeenUsers);
        Assert.True(Page.HasSeenRulebookFirstEntryGuide(42));
        Assert.True(Page.HasSeenRulebookFirstEntryGuide(0));
        Assert.False(Page.HasSeenRulebookFirstEntryGuide(7));
        Assert.Equal(1, Preferences.GetInt("TrpgRulebookGuideSeen_u42"));
    }

    private static TrpgDialogLogEntry Line(int script, string text) =>
        new()
        {
            scriptIndex = script,
            speaker = "Lorne",
            text = text,
            timestampUnix = 1700000000,
        };

    private static JsonObject Entry(int script, string text) =>
        new()
        {
            ["s"] = script,
            ["sp"] = "A",
            ["tx"] = text,
        };
}

/// <summary>A record folded in while the valley is on screen: what the valley is asked to do, and the copy kept.</summary>
public sealed class LiveRecordTests : MysteryStoreTest
{
    private sealed class Valley(bool built, bool fails = false) : IMysteryValley
    {
        public List<string> Asked { get; } = [];

        public Vector2? GroundPlace => null;

        public void NotePositionSaved(Vector2? place, bool answered) { }

        public void RefreshHud() { }

        public bool RebuildForMergedScript()
        {
            Asked.Add("rebuild");
            return fails ? throw new InvalidOperationException("no ground") : built;
        }

        public void RedressAvatar() { }

        public void RefreshNodes() { }

        public void RefreshAfterMerge(bool roleChanged, bool merged) =>
            Asked.Add($"refresh role {roleChanged} merged {merged}");
    }

    private static string KeptCopy() => Preferences.GetString(MysterySync.LocalRecordKey(MysterySync.SignedInUserId));

    /// <summary>
    /// A changed case or biome asks for a rebuild, and if that answers false the valley is
    /// refreshed in place. With `rebuildIfChanged` false the same change asks for nothing. Other
    /// changes refresh only; a new role or look sets the first flag, new progress the second. The
    /// returned value says whether the valley was rebuilt.
    /// </summary>
    [Theory]
    [InlineData("""{"s":1}""", true, true, true, "rebuild")]
    [InlineData("""{"t":1}""", true, true, true, "rebuild")]
    [InlineData("""{"s":1}""", true, false, false, "rebuild|refresh role False merged False")]
    [InlineData("""{"s":1}""", false, true, false, "")]
    [InlineData("""{"roles":{"0":"s1_role_asta"}}""", true, true, false, "refresh role True merged False")]
    [InlineData(
        """{"apps":{"0":"Posy"},"i":["s1_node_1_briefing"]}""",
        true,
        true,
        false,
        "refresh role True merged True"
    )]
    [InlineData("""{"i":["s1_node_1_briefing"]}""", true, true, false, "refresh role False merged True")]
    public void A_record_rebuilds_the_valley_only_for_a_new_case_or_biome(
        string record,
        bool rebuildIfChanged,
        bool built,
        bool rebuilt,
        string asked
    )
    {
        var valley = new Valley(built);
        Assert.Equal(rebuilt, MysteryLayer.Current.Sync.Apply(valley, record, rebuildIfChanged));
        Assert.Equal(asked, string.Join("|", valley.Asked));
        // The copy kept on the device is written afresh, whatever the valley did.
        Assert.Equal(Page.SerializeTrpgProgressJson(false), KeptCopy());
    }

    [Fact]
    public void An_empty_record_changes_nothing_and_a_failure_is_logged_and_answered_false()
    {
        var valley = new Valley(true);
        Assert.False(MysteryLayer.Current.Sync.Apply(valley, "", true));
        // An empty record returns before the device copy is written, so no copy exists afterwards.
        Assert.Equal(("", 0), (KeptCopy(), valley.Asked.Count));

        // The exception from the rebuild is caught inside `Apply`, and its message ends up in the
        // log line.
        Assert.False(MysteryLayer.Current.Sync.Apply(new Valley(true, fails: true), """{"s":2}""", true));
        Assert.Contains(Logged, entry => entry.Message == "[Explore] ApplyTrpgProgressJson failed: no ground");
    }

    /// <summary>
    /// Text that is empty or parses to something other than an object is turned down quietly. This
    /// differs from broken JSON, which is logged as a failure.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""["s1_node_1_briefing"]""")]
    [InlineData("null")]
    [InlineData("\"s1_node_1_briefing\"")]
    public void A_record_that_is_not_an_object_merges_nothing(string record)
    {
        Assert.False(Page.ParseAndMergeStaticTrpgJson(record));
        Assert.Empty(Page.sessionInteracted);
        Assert.DoesNotContain(Logged, entry => entry.Message.Contains("failed"));
    }

    [Fact]
    public void Empty_ids_unused_skills_and_cases_past_the_third_are_left_out_of_the_record()
    {
        var store = new MysteryStore();
        // Taken while the store is still empty. Each entry added below must be left out by the
        // writer, so the second text has to equal this one.
        var fresh = new MysteryRecordWriter(store).Write(0, "case", false);
        store.sessionInteracted.Add("");
        store.sessionSolvedScripts.Add(3);
        store.sessionSkillUsedByScript[1] = 0;
        store.sessionScriptPos[3] = new Vector2(1, 2);
        // The empty id inside the detail decides, not the dictionary key `odd` it is stored under.
        store.sessionClueDetails["odd"] = new SavedClueDetail("", "t", "t", "d", "d", "", true);
        store.sessionRoleByScript[1] = "";
        store.sessionAppearanceByScript[2] = "";
        store.sessionDialogLogs[0] = [new TrpgDialogLogEntry { speaker = "Lorne", text = "" }];
        store.sessionTrackedNodeByScript[-1] = "s1_node_1_briefing";
        Assert.Equal(fresh, new MysteryRecordWriter(store).Write(0, "case", false));
    }

    /// <summary>
    /// The substitute name counts from 1: index 1 without an id is written as `script_2`, though
    /// `"s"` in the same record still holds 1.
    /// </summary>
    [Theory]
    [InlineData(null, "script_2")]
    [InlineData("", "script_2")]
    [InlineData("case_two", "case_two")]
    public void A_case_without_an_id_is_named_by_its_place_in_the_record(string? scriptId, string written)
    {
        var record = new MysteryRecordWriter(new MysteryStore()).Write(1, scriptId, false);
        Assert.StartsWith($$"""{"ver":2,"s":1,"sid":"{{written}}","t":0,""", record);
    }
}
