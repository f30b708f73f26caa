/*
 * Checks how story beats are woven into a battle's queue of turns. CombatStoryContext describes
 * the battle from wave data and the simulation result; the injector or the catalog chooses the
 * scripts that fit it, and CombatStoryInjector.ApplyBeats places their beats. Opening, round and
 * closing beats become whole dialog turns, while deaths and wounds become records inside a turn's
 * event queue. Small helpers build the turns and events, and Label and Labels reduce the result to
 * names that can be compared in order. Some tests set static state (Statik.user,
 * QuestManager.skipTutorialDialogue, CombatStoryCatalog.TestOverrides), which must be in place
 * before the call that reads it.
 */
using Kestrova.Client.Quests;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Quests;

public class CombatStoryTests : ClientStateTest
{
    private static readonly CombatStoryLine[] Line = [new("Line")];

    /// <summary>
    /// One unit on side A and two on side B, each with 100 health, so a health figure in an update
    /// reads directly as a percentage. Each test takes a new context because ApplyBeats writes what
    /// it learns about units back into unitsById.
    /// </summary>
    private static CombatStoryContext Context()
    {
        var context = new CombatStoryContext();
        context.unitsById[1] = new("Wolf", "A", 100);
        context.unitsById[2] = new("Slime", "B", 100);
        context.unitsById[3] = new("Imp", "B", 100);
        return context;
    }

    /// <summary>
    /// The mode stays unset, which makes the beat a popup. Side, hero name, threshold and
    /// occurrence are set afterwards by the tests that need them.
    /// </summary>
    private static CombatStoryBeat Beat(CombatStoryTrigger trigger, string id, int round = 0) =>
        new()
        {
            trigger = trigger,
            storyId = id,
            roundNo = round,
            lines = Line,
        };

    private static TurnEntity Turn(long id, params JsonNode[] events) => new() { id = id, eventQueue = new(events) };

    /// <summary>
    /// The injector takes the round from firedAt and not from the turn's id, so a turn can have id
    /// 4 and still belong to no round.
    /// </summary>
    private static JsonNode Hit(int round) => new JsonObject { ["name"] = "Hit", ["firedAt"] = round };

    private static JsonNode Die(long id) =>
        new JsonObject
        {
            ["name"] = "DieEvent",
            ["initiator"] = new JsonObject { ["id"] = id, ["status"] = 2 },
        };

    /// <summary>
    /// Status 2 marks a fallen unit and 1 a standing one. Called without units it gives an update
    /// that names nobody, which serves as the opening turn.
    /// </summary>
    private static JsonNode Sync(params (long Id, int Health, int Status)[] units) =>
        new JsonObject
        {
            ["name"] = "SyncUnits",
            ["unsyncedUnits"] = new JsonArray([
                .. units.Select(unit => new JsonObject
                {
                    ["id"] = unit.Id,
                    ["health"] = unit.Health,
                    ["status"] = unit.Status,
                }),
            ]),
        };

    /// <summary>
    /// Takes the unit as raw JSON, for updates that leave out the status or add maxHealth and
    /// heroName.
    /// </summary>
    private static JsonNode Sync(JsonObject unit) =>
        new JsonObject { ["name"] = "SyncUnits", ["unsyncedUnits"] = new JsonArray(unit) };

    /// <summary>
    /// Story records carry a storyId and battle events only a name, so the storyId is tried first;
    /// otherwise each story would read as "DialogEvent".
    /// </summary>
    private static string Label(JsonNode record) => (string?)record["storyId"] ?? (string?)record["name"] ?? "";

    [Fact]
    public void Whole_dialog_turns_open_the_battle_in_order_and_round_lines_wait_for_their_round()
    {
        var turns = new Queue<TurnEntity>([Turn(0, Sync()), Turn(1, Hit(1)), Turn(2, Hit(2))]);
        CombatStoryBeat[] beats =
        [
            Beat(CombatStoryTrigger.PreCombat, "first"),
            Beat(CombatStoryTrigger.PreCombat, "second"),
            Beat(CombatStoryTrigger.RoundStart, "round2", round: 2),
            Beat(CombatStoryTrigger.RoundStart, "round5", round: 5),
            Beat(CombatStoryTrigger.CombatEnd, "end"),
            Beat(CombatStoryTrigger.RoundStart, "round0", round: 0),
            Beat(CombatStoryTrigger.PreCombat, "third"),
            Beat(CombatStoryTrigger.OnUnitDie, "nobody-dies"),
        ];

        // The opening beats land behind turn 0 and before the first round, in list order. Round 0
        // is treated as round 1, so "round0" stands between "second" and "third". Round 5 never
        // comes and nobody dies, so those two beats are dropped without an error, and "end" goes
        // behind the last turn.
        CombatStoryInjector.ApplyBeats(turns, Context(), beats);

        Assert.Equal(["t0", "first", "second", "round0", "third", "t1", "round2", "t2", "end"], Labels(turns));

        // A line for round 0 waits for round 1, past a turn whose events carry no round.
        turns = new Queue<TurnEntity>([Turn(0, Sync()), Turn(4, Hit(0)), Turn(1, Hit(1))]);
        CombatStoryInjector.ApplyBeats(turns, Context(), [Beat(CombatStoryTrigger.RoundStart, "round0", round: 0)]);
        Assert.Equal(["t0", "t4", "round0", "t1"], Labels(turns));
    }

    // A quest's own story, or the stand-ins put in its place, each told only in the battle it names.
    [Fact]
    public void Stand_in_scripts_replace_all_of_a_quests_own_story()
    {
        var context = Context();
        (context.chapterNo, context.dungeonNo, context.waveNo, context.teamBTrainerName) = (1, 1, 5, "Gary");
        // Each call builds a new queue, so the stories of one call cannot show up in the next.
        IEnumerable<string> Told(string quest)
        {
            var turns = new Queue<TurnEntity>([Turn(0, Sync()), Turn(1, Hit(1))]);
            CombatStoryCatalog.InjectForQuest(quest, turns, context);
            return Labels(turns);
        }

        var own = Told("Progress1-1-5").ToArray();
        // The battle alone has two turns, so this proves that the quest really tells something;
        // the last comparison would otherwise also hold for a story that never played.
        Assert.True(own.Length > 2);
        Assert.Equal(["t0", "t1"], Told("Progress1-1-99"));
        // Of the four entries two are told: the null is skipped and wave 6 is not this battle. The
        // quest's own opening is gone as well, since the overrides replace its script and are not
        // added to it.
        CombatStoryCatalog.TestOverrides["Progress1-1-5"] =
        [
            new(1, 1, 5, [Beat(CombatStoryTrigger.PreCombat, "stand-in")]),
            null,
            new(1, 1, 6, [Beat(CombatStoryTrigger.PreCombat, "other wave")]),
            new(1, 1, 5, [Beat(CombatStoryTrigger.PreCombat, "second")], "Gary"),
        ];
        try
        {
            // Each script opens the battle afresh, so the later one speaks first.
            Assert.Equal(["t0", "second", "stand-in", "t1"], Told("Progress1-1-5"));
        }
        finally
        {
            // The overrides are static, so they are cleared even when the assertion fails; they
            // would otherwise leak into later tests. The check below also needs them gone to see
            // the quest's own story again.
            CombatStoryCatalog.TestOverrides.Clear();
        }
        Assert.Equal(own, Told("Progress1-1-5"));
    }

    /// <summary>
    /// A turn counts as story by its skipReason and takes its label from the dialog in turnData; a
    /// battle turn becomes "t" and its id.
    /// </summary>
    private static IEnumerable<string> Labels(IEnumerable<TurnEntity> turns) =>
        turns.Select(turn =>
            turn.skipReason == CombatStoryBeat.DialogTurn ? Label(turn.turnData!["dialog"]!) : $"t{turn.id}"
        );

    [Fact]
    public void Deaths_and_wounds_speak_where_the_update_shows_them_and_each_death_counts_once()
    {
        // The Imp's death comes twice, as an event and in the update behind it, but counts once,
        // and its line waits until after that update. The Slime falls by an update alone, which
        // makes it the second enemy death; its DieEvent in the next turn adds nothing.
        var turns = new Queue<TurnEntity>([
            Turn(1, Die(3), Sync((3, 0, 2), (1, 50, 1)), Sync((2, 0, 2))),
            Turn(1, Die(2), Sync((1, 40, 1))),
        ]);
        var secondEnemy = Beat(CombatStoryTrigger.OnUnitDie, "second-enemy");
        (secondEnemy.targetTeamSide, secondEnemy.occurrence) = ("B", 2);
        var firstEnemy = Beat(CombatStoryTrigger.OnUnitDie, "first-enemy");
        firstEnemy.targetTeamSide = "b";
        // The threshold itself counts: 50 of 100 is 0.5 and speaks. The beat is then spent, so the
        // fall to 40 does not repeat it.
        var halfWolf = Beat(CombatStoryTrigger.OnHpBelow, "half-wolf");
        (halfWolf.targetHeroName, halfWolf.hpRatioThreshold) = ("wolf", 0.5f);
        // Without a target any living unit will do. The Imp and the Slime at 0 have died and are
        // not "low"; the Wolf passes at 50, 0.5, and speaks at 40, 0.4.
        var anyoneLow = Beat(CombatStoryTrigger.OnHpBelow, "anyone-low");
        anyoneLow.hpRatioThreshold = 0.45f;

        CombatStoryInjector.ApplyBeats(turns, Context(), [secondEnemy, firstEnemy, halfWolf, anyoneLow]);

        Assert.Equal(
            [
                ["DieEvent", "SyncUnits", "first-enemy", "half-wolf", "SyncUnits", "second-enemy"],
                ["DieEvent", "SyncUnits", "anyone-low"],
            ],
            turns.Select(turn => turn.eventQueue.Select(Label).ToArray())
        );
    }

    [Fact]
    public void A_unit_at_no_health_has_fallen_and_says_nothing_more_and_an_update_names_a_unit_met_without_a_name()
    {
        var context = Context();
        // Known by id and side only. With a maximum of 0 no share of health can be worked out
        // until an update brings one.
        context.unitsById[4] = new(null, "B", 0);
        var wolfFalls = Beat(CombatStoryTrigger.OnUnitDie, "wolf-falls");
        wolfFalls.targetHeroName = "Wolf";
        var wolfLow = Beat(CombatStoryTrigger.OnHpBelow, "wolf-low");
        (wolfLow.targetHeroName, wolfLow.hpRatioThreshold) = ("Wolf", 0.2f);
        var batLow = Beat(CombatStoryTrigger.OnHpBelow, "bat-low");
        (batLow.targetHeroName, batLow.hpRatioThreshold) = ("bat", 0.25f);
        // Health 0 is a death even with status 1, so the Wolf falls in the first turn. The later
        // update to 10 of 100 is under its 0.2 threshold but stays silent, because a fallen unit
        // is not followed any further. The Bat's update brings both name and maximum, and 10 of 50
        // is 0.2, under 0.25, so it speaks on the same update that names it.
        var turns = new Queue<TurnEntity>([
            Turn(1, Sync((1, 0, 1))),
            Turn(2, Die(1), Hit(1), Sync((1, 10, 1))),
            Turn(
                2,
                Sync(
                    new JsonObject
                    {
                        ["id"] = 4,
                        ["health"] = 10,
                        ["maxHealth"] = 50,
                        ["heroName"] = "Bat",
                    }
                )
            ),
        ]);

        CombatStoryInjector.ApplyBeats(turns, context, [wolfFalls, wolfLow, batLow]);

        Assert.Equal(
            [
                ["SyncUnits", "wolf-falls"],
                ["DieEvent", "Hit", "SyncUnits"],
                ["SyncUnits", "bat-low"],
            ],
            turns.Select(turn => turn.eventQueue.Select(Label).ToArray())
        );
        // The name and maximum learned from the update are stored back in the context.
        Assert.Equal(new CombatStoryUnitInfo("Bat", "B", 50), context.unitsById[4]);
    }

    // Stories play only on a campaign wave that the player has not cleared, and not at all once the tutorial's
    // lines are skipped.
    [Theory]
    [InlineData(false, 0, 0, true)]
    [InlineData(true, 0, 0, false)]
    [InlineData(false, 1, 0, false)]
    [InlineData(false, 0, 2, false)]
    public void An_open_quest_tells_its_story_only_on_a_new_campaign_wave(
        bool skipped,
        int instanceType,
        int waveStatus,
        bool tells
    )
    {
        QuestManager.skipTutorialDialogue = skipped;
        var wave = Wave(1, 1, 1, instanceType);
        // Status 2 marks the wave as cleared, which silences the story as surely as another
        // instance type does.
        wave["waveStatus"] = waveStatus;
        var open = new AbstractQuest { questName = "Progress1-1-1", status = AbstractQuest.InProgress };
        var context = CombatStoryContext.FromWaveData(wave, 0, 0, [open]);
        var turns = new Queue<TurnEntity>([Turn(0, Sync()), Turn(1, Hit(1))]);

        CombatStoryInjector.InjectForQuests(turns, null, context);

        // Only the opening bubble shows up: the script's second beat waits for an enemy death, and
        // this battle has none.
        Assert.Equal(tells ? ["t0", "c1d1w1_pre", "t1"] : ["t0", "t1"], Labels(turns));
    }

    // The player's progress marks the last wave cleared: that wave and every one before it are old ground.
    [Theory]
    [InlineData(1, 1, 5, true)]
    [InlineData(1, 1, 6, false)]
    [InlineData(1, 1, 4, true)]
    [InlineData(1, 2, 1, false)]
    [InlineData(2, 1, 1, false)]
    [InlineData(0, 9, 9, false)]
    public void A_wave_at_or_behind_the_players_progress_counts_as_cleared(
        int chapterNo,
        int dungeonNo,
        int waveNo,
        bool cleared
    )
    {
        // FromWaveData reads this progress, so it must be set first. Places compare by chapter,
        // then dungeon, then wave: 1/2/1 is still ahead of 1/1/5 although its wave number is
        // lower. Chapter 0 does not count as cleared, even though it would sort before the rest.
        Statik.user = new UserDetails { progress = new ProgressEntity(1, 1, 5) };
        var wave = Wave(chapterNo, dungeonNo, waveNo);
        Assert.Equal(cleared, CombatStoryContext.FromWaveData(wave, 0, 0, []).isWaveAlreadyCleared);
    }

    /// <summary>
    /// No waveStatus is written, so whether the wave counts as cleared rests on the player's
    /// progress unless a caller adds the status.
    /// </summary>
    private static JsonObject Wave(int chapterNo, int dungeonNo, int waveNo, int instanceType = 0) =>
        new()
        {
            ["waveNo"] = waveNo,
            ["instance"] = new JsonObject
            {
                ["instanceType"] = instanceType,
                ["dungeon"] = new JsonObject
                {
                    ["dungeonNo"] = dungeonNo,
                    ["chapter"] = new JsonObject { ["chapterNo"] = chapterNo },
                },
            },
        };

    [Fact]
    public void A_dialog_record_writes_only_what_it_has()
    {
        var bubble = new CombatStoryBeat
        {
            mode = "Bubble",
            storyId = "",
            speakerTeamSide = "B",
            durationSec = 0,
            lines = [new("Taunt", fallbackText: ""), new("", avatarName: "", speakerName: "Gary")],
        };
        // The mode is written in lower case and 0 seconds become 2.5. An empty storyId, textKey or
        // avatarName is left out, but an empty fallback text is kept as "text", so for that field
        // only null means absent.
        Assert.Equal(
            """{"name":"DialogEvent","isStory":true,"mode":"bubble","teamSide":"B","durationSec":2.5,"lines":[{"textKey":"Taunt","text":""},{"speakerName":"Gary"}]}""",
            bubble.BuildDialogJson().ToJsonString()
        );
        // An unset mode gives a popup, and its 4 seconds are not written.
        Assert.Equal(
            """{"name":"DialogEvent","isStory":true,"mode":"popup","storyId":"s","lines":[{"textKey":"Line"}]}""",
            new CombatStoryBeat
            {
                storyId = "s",
                durationSec = 4,
                lines = Line,
            }
                .BuildDialogJson()
                .ToJsonString()
        );
        // A bubble keeps its own seconds; a popup line names its portrait; a whole turn says why it is not played.
        var timed = new CombatStoryBeat
        {
            mode = "bubble",
            speakerTeamSide = "A",
            durationSec = 1.8f,
            lines = [new("Cheer")],
        };
        Assert.Equal(1.8f, (float)timed.BuildDialogJson()["durationSec"]!);
        // The dialog turn has id 0 and an empty event queue; all it has to say sits in turnData,
        // where the skip reason is repeated.
        var turn = new CombatStoryBeat { lines = [new("Hello", avatarName: "Gary")] }.BuildDialogTurn();
        Assert.Equal(
            ("Dialog", 0L, 0, "Dialog", "Gary"),
            (
                turn.skipReason,
                turn.id,
                turn.eventQueue.Count,
                (string?)turn.turnData!["skipReason"],
                (string?)turn.turnData["dialog"]!["lines"]![0]!["avatarName"]
            )
        );
    }

    // A death right behind another event speaks right behind the death; an update that says a unit has fallen
    // counts even while it still shows health; a unit met again keeps the name and the most health it was met
    // with.
    [Fact]
    public void A_unit_keeps_what_it_was_met_with_and_a_fallen_status_counts_as_a_death()
    {
        var context = Context();
        var slimeDies = Beat(CombatStoryTrigger.OnUnitDie, "slime-dies");
        slimeDies.targetHeroName = "Slime";
        var impDies = Beat(CombatStoryTrigger.OnUnitDie, "imp-dies");
        impDies.targetHeroName = "Imp";
        var wolfHalf = Beat(CombatStoryTrigger.OnHpBelow, "wolf-half");
        (wolfHalf.targetHeroName, wolfHalf.hpRatioThreshold) = ("Wolf", 0.5f);
        // The Hit shows no fallen unit, so the Slime's line follows its DieEvent directly. The Imp
        // dies by status 2 with 10 health left. The third turn offers the Wolf a maximum of 50 and
        // another name, both ignored: 80 of 100 is 0.8 and silent, and 45 of 100 is 0.45, under
        // the 0.5 threshold. Had the maximum become 50, 45 would be 0.9 and the last line would be
        // missing.
        var turns = new Queue<TurnEntity>([
            Turn(1, Die(2), Hit(1)),
            Turn(3, Sync((3, 10, 2))),
            Turn(
                1,
                Sync(
                    new JsonObject
                    {
                        ["id"] = 1,
                        ["health"] = 80,
                        ["maxHealth"] = 50,
                        ["heroName"] = "Other",
                    }
                )
            ),
            Turn(1, Sync(new JsonObject { ["id"] = 1, ["health"] = 45 })),
        ]);

        CombatStoryInjector.ApplyBeats(turns, context, [slimeDies, impDies, wolfHalf]);

        Assert.Equal(
            [
                ["DieEvent", "slime-dies", "Hit"],
                ["SyncUnits", "imp-dies"],
                ["SyncUnits"],
                ["SyncUnits", "wolf-half"],
            ],
            turns.Select(turn => turn.eventQueue.Select(Label).ToArray())
        );
        Assert.Equal(new CombatStoryUnitInfo("Wolf", "A", 100), context.unitsById[1]);
    }

    [Fact]
    public void A_battle_takes_its_units_from_the_result_and_only_new_campaign_waves_tell_stories()
    {
        var wave = JsonNode.Parse(
            """{"waveNo":5,"waveStatus":0,"instance":{"instanceType":0,"dungeon":{"dungeonNo":1,"chapter":{"chapterNo":1}}}}"""
        );
        var open = new AbstractQuest { questName = "Progress1-1-5", status = AbstractQuest.InProgress };
        var done = new AbstractQuest { questName = "Gacha", status = AbstractQuest.Claimable };
        var context = CombatStoryContext.FromWaveData(wave, 3, 1, [open, done]);
        // A team may come as an array or as a string that holds one, and the trainer as a string
        // too; all three are read. The name wins over heroName unless it is empty, as with the
        // Pawn. A missing or zero maxHealth falls back to health, giving 80 for the Wolf and 30
        // for the Slime, and to 0 when there is no health either.
        context.PopulateFromSimulationResult(
            JsonNode.Parse(
                """{"teamA":"[{\"id\":7,\"heroName\":\"Wolf\",\"health\":80},{\"id\":0,\"name\":\"Ghost\"}]","teamB":[{"id":9,"name":"Slime","maxHealth":0,"health":30},{"id":8,"name":"Rook","heroName":"Castle","maxHealth":60},{"id":6,"name":"","heroName":"Pawn"}],"teamBTrainer":"{\"trainerName\":\"Gary\",\"name\":\"Rival\"}"}"""
            )
        );

        Assert.Equal(
            (1, 1, 5, 0, false),
            (context.chapterNo, context.dungeonNo, context.waveNo, context.instanceType, context.isWaveAlreadyCleared)
        );
        // The claimable quest is filtered out; only quests in progress can tell a story.
        Assert.Equal([open], context.openQuestsSnapshot);
        Assert.Equal(new CombatStoryUnitInfo("Wolf", "A", 80), context.unitsById[7]);
        Assert.Equal(new CombatStoryUnitInfo("Slime", "B", 30), context.unitsById[9]);
        Assert.Equal(new CombatStoryUnitInfo("Rook", "B", 60), context.unitsById[8]);
        Assert.Equal(new CombatStoryUnitInfo("Pawn", "B", 0), context.unitsById[6]);
        // One unit from side A and three from side B; the Ghost has id 0 and is left out.
        Assert.Equal(4, context.unitsById.Count);
        Assert.Equal("Gary", context.teamBTrainerName);

        wave!["waveStatus"] = 2;
        Assert.True(CombatStoryContext.FromWaveData(wave, 0, 1, []).isWaveAlreadyCleared);
        wave["instance"]!["instanceType"] = 1;
        Assert.False(CombatStoryContext.FromWaveData(wave, 0, 1, []).IsCampaign);
    }

    /// <summary>
    /// Progress1-1-5 names a rival, so a battle without a trainer is refused just like one against
    /// somebody else. The last two rows have the right rival but the wrong wave or an instance type
    /// other than the campaign.
    /// </summary>
    [Theory]
    [InlineData("Gary", 0, 5, true)]
    [InlineData("gARY", 0, 5, true)]
    [InlineData("Bob", 0, 5, false)]
    [InlineData(null, 0, 5, false)]
    [InlineData("Gary", 0, 4, false)]
    [InlineData("Gary", 1, 5, false)]
    public void The_rivals_story_is_told_only_against_the_rival_on_his_own_wave(
        string? trainer,
        int instanceType,
        int waveNo,
        bool tells
    )
    {
        var context = new CombatStoryContext
        {
            chapterNo = 1,
            dungeonNo = 1,
            waveNo = waveNo,
            instanceType = instanceType,
            teamBTrainerName = trainer,
        };
        Assert.Equal(tells, CombatStoryCatalog.Scripts["Progress1-1-5"].Matches(context));
    }
}
