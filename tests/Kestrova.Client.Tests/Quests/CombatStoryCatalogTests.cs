/*
 * Holds the expected text of the story scripts in CombatStoryCatalog and checks when a script
 * enters a battle. Told and Beat flatten a CombatStoryScript into one line, so a whole script is
 * compared as a single string and a failure shows which part differs. A second test pins the
 * number of scripts, so one added without a row here is noticed. The last theory goes through
 * CombatStoryCatalog.InjectForQuest, which compares the script's place and rival with a
 * CombatStoryContext and adds turns to the queue only on a match.
 */
using System.Globalization;
using Kestrova.Client.Quests;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Quests;

/// <summary>
/// The story that each progress quest tells: in which battle, on what cue, by whom and with which lines. A row reads
/// chapter/dungeon/wave and the rival, then each beat: its cue, then a bubble's side, seconds, story and line, or a
/// popup's story and lines with their avatars.
/// </summary>
[Collection(nameof(CombatStoryCatalogTests))]
public sealed class CombatStoryCatalogTests
{
    /// <summary>
    /// The quest name gives the place: two numbers mean chapter and dungeon at wave 30, and a third
    /// number is the wave itself, so Progress1-3 plays at 1/3/30 and Progress3-17-1 at 3/17/1. Only
    /// rows with "vs" tie the script to a named rival; an avatar after "@" does not, as
    /// Progress3-17-1 shows with Gary. Beats are compared in the order the script holds them, which
    /// need not be the order they are heard in: Progress2-10-20 lists its low-health line after
    /// both death lines. Moving a beat within a script therefore breaks its row.
    /// </summary>
    [Theory]
    [InlineData(
        "Progress1-1",
        "1/1/30 | PreCombat: bubble A 2.5 c1d1w30_pre CombatC1D1W30_Pre | OnHpBelow B 0.5: bubble A 2.4 c1d1w30_low CombatC1D1W30_LowHp"
    )]
    [InlineData(
        "Progress1-1-1",
        "1/1/1 | PreCombat: bubble A 2.4 c1d1w1_pre CombatC1D1W1_Pre | OnUnitDie B: bubble A 2.2 c1d1w1_kill CombatC1D1W1_Kill"
    )]
    [InlineData("Progress1-1-2", "1/1/2 | RoundStart 2: bubble A 2.2 c1d1w2_r2 CombatC1D1W2_R2")]
    [InlineData(
        "Progress1-1-5",
        "1/1/5 vs Gary | PreCombat: popup gary_115_pre CombatGary115_Pre1@Gary | OnUnitDie B: bubble B 1.8 gary_115_enemy_die CombatGary115_EnemyDie1"
    )]
    [InlineData(
        "Progress1-3",
        "1/3/30 | PreCombat: bubble A 2.4 c1d3w30_pre CombatC1D3W30_Pre | OnHpBelow A 0.45: bubble A 2.3 c1d3w30_ally_low CombatC1D3W30_AllyLow"
    )]
    [InlineData(
        "Progress1-4",
        "1/4/30 | PreCombat: bubble A 2.4 c1d4w30_pre CombatC1D4W30_Pre | OnUnitDie B: bubble A 2.2 c1d4w30_kill CombatC1D4W30_Kill"
    )]
    [InlineData(
        "Progress1-5",
        "1/5/30 | PreCombat: bubble A 2.4 c1d5w30_pre CombatC1D5W30_Pre | RoundStart 3: bubble A 2.2 c1d5w30_r3 CombatC1D5W30_R3"
    )]
    [InlineData(
        "Progress2-7",
        "2/7/30 | PreCombat: popup c2d7w30_pre CombatC2D7W30_Pre@Melinda | OnUnitDie B: bubble A 2.2 c2d7w30_kill CombatC2D7W30_Kill"
    )]
    [InlineData(
        "Progress2-11",
        "2/11/30 | PreCombat: popup c2d11w30_pre CombatC2D11W30_Pre1@Avon CombatC2D11W30_Pre2@Melinda | OnHpBelow B 0.5: bubble A 2.4 c2d11w30_low CombatC2D11W30_LowHp | OnUnitDie A: bubble A 2.4 c2d11w30_ally_die CombatC2D11W30_AllyDie"
    )]
    [InlineData(
        "Progress3-17",
        "3/17/30 | PreCombat: popup c3d17w30_intro GildedVaultEntryDialog1@GuardianSpirit GildedVaultEntryDialog2@Self | PreCombat: bubble A 2.4 c3d17w30_pre CombatC3D17W30_Pre | OnHpBelow B 0.5: bubble A 2.4 c3d17w30_low CombatC3D17W30_LowHp"
    )]
    [InlineData(
        "Progress3-17-1",
        "3/17/1 | PreCombat: popup c3d17w1_pre CombatC3D17W1_Pre@Gary | OnUnitDie B: bubble B 2.4 c3d17w1_enemy_die CombatC3D17W1_EnemyDie"
    )]
    [InlineData(
        "Progress4-23",
        "4/23/30 | PreCombat: popup c4d23w30_pre CombatC4D23W30_Pre@Balk | OnUnitDie B: bubble A 2.4 c4d23w30_kill CombatC4D23W30_Kill"
    )]
    [InlineData(
        "Progress5-25",
        "5/25/30 | PreCombat: popup c5d25w30_pre HunterCampW30EntryDialog1@Gary HunterCampW30EntryDialog2@Melinda HunterCampW30EntryDialog3@Gary CombatC5D25W30_Pre@Gary | OnUnitDie B: bubble B 2.4 c5d25w30_enemy_die CombatC5D25W30_EnemyDie"
    )]
    [InlineData(
        "Progress5-25-20",
        "5/25/20 | PreCombat: popup c5d25w20_intro HunterCampW20EntryDialog1@Kaine HunterCampW20EntryDialog2@Self"
    )]
    [InlineData(
        "Progress5-29",
        "5/29/30 | PreCombat: popup c5d29w30_pre CombatC5D29W30_Pre@Raven | OnUnitDie B: bubble A 2.4 c5d29w30_kill CombatC5D29W30_Kill"
    )]
    [InlineData(
        "Progress6-35",
        "6/35/30 | PreCombat: popup c6d35w30_pre CombatC6D35W30_Pre@Raven | OnHpBelow B 0.5: bubble A 2.4 c6d35w30_low CombatC6D35W30_LowHp"
    )]
    [InlineData(
        "Progress7-41",
        "7/41/30 | PreCombat: bubble A 2.4 c7d41w30_pre CombatC7D41W30_Pre | RoundStart 3: bubble A 2.2 c7d41w30_r3 CombatC7D41W30_R3"
    )]
    [InlineData(
        "Progress8-47",
        "8/47/30 | PreCombat: popup c8d47w30_pre CombatC8D47W30_Pre@GateAutomaton | OnUnitDie B: popup c8d47w30_kill CombatC8D47W30_Kill@Melinda"
    )]
    [InlineData(
        "Progress9-53",
        "9/53/30 | PreCombat: popup c9d53w30_pre CombatC9D53W30_Pre@Cyrus | OnUnitDie B: bubble A 2.4 c9d53w30_kill CombatC9D53W30_Kill"
    )]
    [InlineData(
        "Progress10-59",
        "10/59/30 | PreCombat: popup c10d59w30_pre CombatC10D59W30_Pre@InnerGateCaptain | OnUnitDie B: popup c10d59w30_kill CombatC10D59W30_Kill@Laurent"
    )]
    [InlineData(
        "Progress11-65",
        "11/65/30 | PreCombat: bubble A 2.4 c11d65w30_pre CombatC11D65W30_Pre | OnUnitDie B: popup c11d65w30_kill CombatC11D65W30_Kill@Laurent"
    )]
    [InlineData(
        "Progress12-70",
        "12/70/30 | PreCombat: popup c12d70w30_pre CombatC12D70W30_Pre@Gary | OnUnitDie B: bubble B 2.4 c12d70w30_enemy_die CombatC12D70W30_EnemyDie"
    )]
    [InlineData(
        "Progress12-71",
        "12/71/30 | PreCombat: popup c12d71w30_pre CombatC12D71W30_Pre@Herald | OnUnitDie B: bubble A 2.4 c12d71w30_kill CombatC12D71W30_Kill"
    )]
    [InlineData(
        "Progress2-10-1",
        "2/10/1 vs Eris | PreCombat: bubble B 2.4 t210_w01_pre CombatT210_W01_Pre | RoundStart 2: bubble B 2.3 t210_w01_r2 CombatT210_W01_R2"
    )]
    [InlineData(
        "Progress2-10-2",
        "2/10/2 vs Kael | PreCombat: bubble B 2.4 t210_w02_pre CombatT210_W02_Pre | RoundStart 3: bubble B 2.4 t210_w02_r3 CombatT210_W02_R3"
    )]
    [InlineData(
        "Progress2-10-3",
        "2/10/3 vs Theron | PreCombat: bubble B 2.4 t210_w03_pre CombatT210_W03_Pre | OnHpBelow B 0.5: bubble B 2.3 t210_w03_lowhp CombatT210_W03_LowHp"
    )]
    [InlineData(
        "Progress2-10-4",
        "2/10/4 vs Evelyn | PreCombat: bubble B 2.4 t210_w04_pre CombatT210_W04_Pre | OnUnitDie A: bubble B 2.3 t210_w04_kill CombatT210_W04_Kill"
    )]
    [InlineData(
        "Progress2-10-5",
        "2/10/5 vs Herald | PreCombat: bubble B 2.4 t210_w05_pre CombatT210_W05_Pre | OnUnitDie B: bubble B 2.3 t210_w05_rally CombatT210_W05_Rally"
    )]
    [InlineData(
        "Progress2-10-6",
        "2/10/6 vs Kaine | PreCombat: bubble B 2.4 t210_w06_pre CombatT210_W06_Pre | OnUnitDie A: bubble B 2.3 t210_w06_kill CombatT210_W06_Kill"
    )]
    [InlineData(
        "Progress2-10-7",
        "2/10/7 vs Laurent | PreCombat: bubble B 2.4 t210_w07_pre CombatT210_W07_Pre | OnUnitDie B: bubble B 2.3 t210_w07_rally CombatT210_W07_Rally"
    )]
    [InlineData(
        "Progress2-10-8",
        "2/10/8 vs Lena | PreCombat: bubble B 2.4 t210_w08_pre CombatT210_W08_Pre | RoundStart 2: bubble B 2.2 t210_w08_r2 CombatT210_W08_R2"
    )]
    [InlineData(
        "Progress2-10-9",
        "2/10/9 vs Alair | PreCombat: bubble B 2.4 t210_w09_pre CombatT210_W09_Pre | OnHpBelow B 0.5: bubble B 2.3 t210_w09_lowhp CombatT210_W09_LowHp"
    )]
    [InlineData(
        "Progress2-10-10",
        "2/10/10 vs Toxin | PreCombat: bubble B 2.5 t210_w10_pre CombatT210_W10_Pre | RoundStart 2: bubble B 2.4 t210_w10_r2 CombatT210_W10_R2 | OnUnitDie A: bubble B 2.3 t210_w10_kill CombatT210_W10_Kill"
    )]
    [InlineData(
        "Progress2-10-11",
        "2/10/11 vs Gromk | PreCombat: bubble B 2.4 t210_w11_pre CombatT210_W11_Pre | OnHpBelow B 0.5: bubble B 2.3 t210_w11_lowhp CombatT210_W11_LowHp"
    )]
    [InlineData(
        "Progress2-10-12",
        "2/10/12 vs Raven | PreCombat: bubble B 2.1 t210_w12_pre CombatT210_W12_Pre | OnUnitDie B: bubble B 2.3 t210_w12_rally CombatT210_W12_Rally"
    )]
    [InlineData(
        "Progress2-10-13",
        "2/10/13 vs Silas | PreCombat: bubble B 2.4 t210_w13_pre CombatT210_W13_Pre | OnHpBelow B 0.5: bubble B 2.3 t210_w13_lowhp CombatT210_W13_LowHp"
    )]
    [InlineData(
        "Progress2-10-14",
        "2/10/14 vs Freya | PreCombat: bubble B 2.5 t210_w14_pre CombatT210_W14_Pre | RoundStart 2: bubble B 2.3 t210_w14_r2 CombatT210_W14_R2"
    )]
    [InlineData(
        "Progress2-10-15",
        "2/10/15 vs Pyrozen | PreCombat: bubble B 2.4 t210_w15_pre CombatT210_W15_Pre | OnUnitDie A: bubble B 2.2 t210_w15_kill CombatT210_W15_Kill"
    )]
    [InlineData(
        "Progress2-10-16",
        "2/10/16 vs Titan | PreCombat: bubble B 2.4 t210_w16_pre CombatT210_W16_Pre | OnHpBelow B 0.4: bubble B 2.4 t210_w16_lowhp CombatT210_W16_LowHp"
    )]
    [InlineData(
        "Progress2-10-17",
        "2/10/17 vs Serafina | PreCombat: bubble B 2.4 t210_w17_pre CombatT210_W17_Pre | RoundStart 2: bubble B 2.3 t210_w17_r2 CombatT210_W17_R2"
    )]
    [InlineData(
        "Progress2-10-18",
        "2/10/18 vs Vaelth | PreCombat: bubble B 2.4 t210_w18_pre CombatT210_W18_Pre | OnUnitDie A: bubble B 2.3 t210_w18_kill CombatT210_W18_Kill"
    )]
    [InlineData(
        "Progress2-10-19",
        "2/10/19 vs Rek | PreCombat: bubble B 2.3 t210_w19_pre CombatT210_W19_Pre | OnUnitDie B: bubble B 2.3 t210_w19_rally CombatT210_W19_Rally"
    )]
    [InlineData(
        "Progress2-10-20",
        "2/10/20 vs Gary | PreCombat: popup t210_w20_pre CombatT210_W20_Pre@Gary | OnUnitDie A: bubble B 2.4 t210_w20_allydie CombatT210_W20_AllyDie | OnUnitDie B: bubble B 2.4 t210_w20_enemydie CombatT210_W20_EnemyDie | OnHpBelow B 0.45: bubble B 2.4 t210_w20_lowhp CombatT210_W20_LowHp"
    )]
    [InlineData(
        "Progress2-10-21",
        "2/10/21 vs Reaver | PreCombat: bubble B 2.3 t210_w21_pre CombatT210_W21_Pre | OnHpBelow A 0.4: bubble B 2.2 t210_w21_snipe CombatT210_W21_Snipe"
    )]
    [InlineData(
        "Progress2-10-22",
        "2/10/22 vs Cyrus | PreCombat: bubble B 2.4 t210_w22_pre CombatT210_W22_Pre | RoundStart 3: bubble B 2.4 t210_w22_r3 CombatT210_W22_R3"
    )]
    [InlineData(
        "Progress2-10-23",
        "2/10/23 vs Valenthir | PreCombat: bubble B 2.4 t210_w23_pre CombatT210_W23_Pre | OnHpBelow B 0.5: bubble B 2.4 t210_w23_lowhp CombatT210_W23_LowHp"
    )]
    [InlineData(
        "Progress2-10-24",
        "2/10/24 vs Valky | PreCombat: bubble B 2.3 t210_w24_pre CombatT210_W24_Pre | RoundStart 2: bubble B 2.3 t210_w24_r2 CombatT210_W24_R2"
    )]
    [InlineData(
        "Progress2-10-25",
        "2/10/25 vs Aurora | PreCombat: bubble B 2.4 t210_w25_pre CombatT210_W25_Pre | OnUnitDie B: bubble B 2.3 t210_w25_rally CombatT210_W25_Rally"
    )]
    [InlineData(
        "Progress2-10-26",
        "2/10/26 vs Melinda | PreCombat: bubble B 2.5 t210_w26_pre CombatT210_W26_Pre | OnUnitDie B: bubble B 2.4 t210_w26_rally CombatT210_W26_Rally"
    )]
    [InlineData(
        "Progress2-10-27",
        "2/10/27 vs Ash | PreCombat: bubble B 2.5 t210_w27_pre CombatT210_W27_Pre | RoundStart 2: bubble B 2.4 t210_w27_r2 CombatT210_W27_R2"
    )]
    [InlineData(
        "Progress2-10-28",
        "2/10/28 vs Ragnar | PreCombat: bubble B 2.4 t210_w28_pre CombatT210_W28_Pre | OnUnitDie A: bubble B 2.2 t210_w28_kill CombatT210_W28_Kill"
    )]
    [InlineData(
        "Progress2-10-29",
        "2/10/29 vs Fate | PreCombat: bubble B 2.4 t210_w29_pre CombatT210_W29_Pre | RoundStart 3: bubble B 2.4 t210_w29_r3 CombatT210_W29_R3"
    )]
    [InlineData(
        "Progress2-10-30",
        "2/10/30 vs Avon | PreCombat: popup t210_w30_pre CombatT210_W30_Pre@Avon | RoundStart 2: bubble A 2.6 t210_w30_playernotice CombatT210_W30_PlayerNotice | OnUnitDie B: bubble B 2.5 t210_w30_enemydie CombatT210_W30_EnemyDie | OnHpBelow B 0.45: bubble B 2.6 t210_w30_lowhp CombatT210_W30_LowHp"
    )]
    public void A_progress_quest_tells_its_own_story_in_its_own_battle(string quest, string story) =>
        Assert.Equal(story, Told(CombatStoryCatalog.Scripts[quest]));

    /// <summary>
    /// The number equals the count of rows in the theory above. Those rows catch a script that is
    /// missing or changed, and this total catches one that was added, so a new script needs both a
    /// row and a higher number.
    /// </summary>
    [Fact]
    public void Only_the_listed_quests_tell_a_story() => Assert.Equal(53, CombatStoryCatalog.Scripts.Count);

    /// <summary>
    /// Each refused row breaks one condition. Wave 29 is the right dungeon but the wrong wave;
    /// "Avon" is the wrong rival for a script that names Gary, while "gary" passes because rival
    /// names ignore case. Quest names do not: "progress4-23" finds no script, and neither does
    /// Progress4-24, which has none. A null rival is fine for Progress4-23 because its script names
    /// nobody.
    /// </summary>
    [Theory]
    [InlineData("Progress4-23", 4, 23, 30, null, true)]
    [InlineData("Progress4-23", 4, 23, 29, null, false)]
    [InlineData("Progress2-10-20", 2, 10, 20, "gary", true)]
    [InlineData("Progress2-10-20", 2, 10, 20, "Avon", false)]
    [InlineData("progress4-23", 4, 23, 30, null, false)]
    [InlineData("Progress4-24", 4, 24, 30, null, false)]
    public void A_quest_puts_its_story_into_the_battle_only_when_the_battle_is_its_own(
        string quest,
        int chapter,
        int dungeon,
        int wave,
        string? rival,
        bool tells
    )
    {
        // The instance type is left at its default of 0, the campaign; scripts do not match other
        // types, so the rows differ only in quest, place and rival.
        var context = new CombatStoryContext
        {
            chapterNo = chapter,
            dungeonNo = dungeon,
            waveNo = wave,
            teamBTrainerName = rival,
        };
        // The queue starts empty, so whatever is in it afterwards is story. Both scripts used in
        // the passing rows open with a PreCombat beat, which needs no battle turn to attach to;
        // their death and low-health beats find no event here and add nothing.
        var turns = new Queue<TurnEntity>();

        CombatStoryCatalog.InjectForQuest(quest, turns, context);

        Assert.Equal(tells, turns.Count > 0);
    }

    /// <summary>
    /// Writes a script in the notation of the rows: the place, the rival if there is one, then the
    /// beats, all joined by " | ". A script without beats would give just the place.
    /// </summary>
    private static string Told(CombatStoryScript script)
    {
        var battle = $"{script.chapterNo}/{script.dungeonNo}/{script.waveNo}";
        // Only a null rival is left out, so the absence of "vs" in a row also states that the
        // script is open to any opponent.
        if (script.enemyTrainerName is { } rival)
            battle += " vs " + rival;
        return string.Join(" | ", [battle, .. script.beats.Select(Beat)]);
    }

    /// <summary>
    /// Writes the cue, then how the line is shown. Only the fields used here are compared: a beat's
    /// occurrence, its target hero name and a line's speaker or fallback text do not appear in the
    /// string, so a change to those passes unseen by the rows.
    /// </summary>
    private static string Beat(CombatStoryBeat beat)
    {
        // Fields that do not apply become null and OfType<string> drops them, which keeps stray
        // spaces out of the cue. A round or threshold of 0 counts as not set: a round 2 beat gives
        // "RoundStart 2", while one for round 0 would give just "RoundStart". The order is
        // trigger, round, side, threshold, as in "OnHpBelow B 0.5".
        var cue = string.Join(
            " ",
            new[]
            {
                beat.trigger.ToString(),
                beat.roundNo > 0 ? Number(beat.roundNo) : null,
                beat.targetTeamSide,
                beat.hpRatioThreshold > 0 ? Number(beat.hpRatioThreshold) : null,
            }.OfType<string>()
        );
        // The lines stay in spoken order, and a line with a portrait gets "@" and the avatar's
        // name. In Progress2-11 this gives "CombatC2D11W30_Pre1@Avon CombatC2D11W30_Pre2@Melinda",
        // while bubble lines stand as bare keys.
        var lines = string.Join(
            " ",
            beat.lines.Select(line => line.avatarName is null ? line.textKey : line.textKey + "@" + line.avatarName)
        );
        // Side and seconds are written for bubbles only. The record that a popup beat builds
        // carries no seconds either, so its duration has no effect worth comparing.
        return beat.IsBubble
            ? $"{cue}: bubble {beat.speakerTeamSide} {Number(beat.durationSec)} {beat.storyId} {lines}"
            : $"{cue}: popup {beat.storyId} {lines}";
    }

    /// <summary>
    /// The invariant culture keeps the point in 0.45 on a machine whose locale writes a comma;
    /// without it the rows would fail there. Whole numbers come out without decimals, so round 2,
    /// widened from int to float, reads "2".
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
