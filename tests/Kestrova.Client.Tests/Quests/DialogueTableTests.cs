using Kestrova.Client.Quests;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.Quests;

public sealed class DialogueTableTests : ClientStateTest
{
    [Theory]
    [InlineData("Progress2-10-20", "TournamentWave20Dialog", "Gary", "Gary")]
    [InlineData("Progress1-4", "AbandonedDepotEndDialog", "Melinda", null, "Melinda")]
    [InlineData("Progress7-41", "FloatsongSummitEndDialog", "Wind", null, null)]
    public void A_progress_quest_with_a_conversation_speaks_its_lines_in_order(
        string quest,
        string prefix,
        params string?[] speakers
    )
    {
        var lines = Assert.IsType<ProgressDialogueQuest>(QuestManager.InitQuestByName(quest)).dialogDatas;
        Assert.Equal(speakers, lines.Select(line => line.avatarName));
        Assert.Equal(
            Enumerable.Range(1, speakers.Length).Select(n => Guide.Text(prefix + n)),
            lines.Select(line => line.text)
        );
    }

    // Each conversation has a text for every line it speaks; the table holds a row for
    // every dungeon's end and entry that tells a story, and its narrated lines are the ones the story leaves unvoiced.
    [Fact]
    public void Every_conversation_of_the_campaign_has_its_lines_and_its_narration()
    {
        var table = ProgressDialogue.ByQuestName;
        foreach (var (quest, dialogue) in table)
        {
            Assert.All(
                Enumerable.Range(1, dialogue.Speakers.Length),
                n => Assert.True(Statik.languageHandler.ContainKey(dialogue.LabelPrefix + n), $"{quest} line {n}")
            );
        }

        Assert.Equal((141, 62), (table.Count, table.Keys.Count(name => name.StartsWith("ProgressWelcome"))));
        Assert.Equal(
            [(1, 45), (2, 68), (3, 21), (4, 6), (5, 1)],
            table.Values.CountBy(row => row.Speakers.Length).OrderBy(row => row.Key).Select(row => (row.Key, row.Value))
        );
        // How many lines each character speaks over the whole campaign.
        Assert.Equal(
            "Self 99, Melinda 32, Raven 22, Laurent 19, Gary 14, Bram 7, Bird 6, Titan 6, Chick 5, Ragnar 5, "
                + "Whirlwind 5, Gromk 4, TreantMinion 4, Valky 4, Cyrus 3, Freya 3, Wind 3, ArchdruidElena 2, Avon 2, "
                + "Elder 2, ElderOldleaf 2, ElfSentinel 2, GuardianSpirit 2, Herald 2, InnerGateCaptain 2, KingThorin 2, "
                + "Alair 1, Balk 1, Kaine 1, Mentor2 1, NobleDuelist 1, SmugglerBoss 1",
            string.Join(
                ", ",
                table
                    .Values.SelectMany(row => row.Speakers.OfType<string>())
                    .CountBy(speaker => speaker)
                    .OrderByDescending(tally => tally.Value)
                    .ThenBy(tally => tally.Key, StringComparer.Ordinal)
                    .Select(tally => $"{tally.Key} {tally.Value}")
            )
        );
        Assert.Equal(
            [
                "Progress1-4 2",
                "Progress1-5 2",
                "Progress2-7 3",
                "Progress2-10-30 1",
                "Progress2-11 1",
                "Progress6-35 1",
                "Progress7-41 2",
                "Progress7-41 3",
            ],
            table.SelectMany(row =>
                row.Value.Speakers.Select((speaker, i) => (speaker, line: $"{row.Key} {i + 1}"))
                    .Where(line => line.speaker is null)
                    .Select(line => line.line)
            )
        );
    }

    // The wave in a quest's name is not looked at: the campaign's dungeons count on across its chapters.
    [Theory]
    [InlineData("Progress3-17-15", 0, 3, 17, true)]
    [InlineData("Progress3-17-15", 0, 4, 18, true)]
    [InlineData("Progress3-17", 0, 3, 16, false)]
    [InlineData("Progress3-17", 0, 2, 17, false)]
    [InlineData("Progress3-17", 2, 3, 17, false)]
    [InlineData("ProgressWelcome1-2", 0, 1, 2, true)]
    [InlineData("Progress", 0, 9, 9, false)]
    public void A_progress_quest_is_reached_in_or_beyond_its_dungeon(
        string quest,
        int instanceType,
        int chapterNo,
        int dungeonNo,
        bool reached
    )
    {
        var instance = new JsonObject
        {
            ["instanceType"] = instanceType,
            ["dungeon"] = new JsonObject
            {
                ["dungeonNo"] = dungeonNo,
                ["chapter"] = new JsonObject { ["chapterNo"] = chapterNo },
            },
        };
        var progress = Assert.IsAssignableFrom<IProgressQuest>(QuestManager.InitQuestByName(quest));
        ((AbstractQuest)progress).questName = quest;
        Assert.Equal(reached, progress.CompareProgress(instance));
    }

    [Fact]
    public void A_progress_quest_without_a_conversation_only_checks_the_battle() =>
        Assert.IsType<ProgressQuest>(QuestManager.InitQuestByName("Progress1-1-3"));

    // The player's own portrait is their leading trainer's, else the watcher's.
    [Theory]
    [InlineData("Mentor1", "", "Mentor2")]
    [InlineData("GuardianSpirit", "", null)]
    [InlineData("FanaticRemnant", "", null)]
    [InlineData("", "", null)]
    [InlineData("Self", "", "Watcher")]
    [InlineData("Self", "Ash", "Ash")]
    [InlineData("Wind", "Ash", "Wind")]
    public void A_speakers_name_becomes_the_portrait_that_the_dialogue_shows(
        string raw,
        string trainer,
        string? portrait
    )
    {
        Statik.user = new UserDetails { leadingTrainerName = trainer };
        Assert.Equal(portrait, DialogText.ResolveAvatarName(raw));
    }

    // The name over a line is its portrait's own text, else its hero's, else the speaker's; for the player, their
    // trainer's, else their nickname, else "You"; none for no speaker and none for the stone fortress's icon.
    [Theory]
    [InlineData("", "", "", null)]
    [InlineData("IconStoneCastle", "", "", null)]
    [InlineData("GuardianSpirit", "", "", "Guardian Spirit")]
    [InlineData("Mentor1", "", "", "Mentor Fano")]
    [InlineData("WolfPup", "", "", "Wolf Pup")]
    // A key of no text of its own takes the text of "Hero" and the key, whatever that says.
    [InlineData("DataNotLoaded", "", "", "Hero data not loaded")]
    [InlineData("Self", "Ash", "Rowan", "Ash")]
    [InlineData("Self", "Zed", "Rowan", "Rowan")]
    [InlineData("Self", "", "", "You")]
    public void A_lines_speaker_is_named_by_its_portrait_its_hero_or_the_player(
        string raw,
        string trainer,
        string nickname,
        string? name
    )
    {
        Statik.user = new UserDetails { leadingTrainerName = trainer, nickname = nickname };
        Assert.Equal(name, DialogText.ResolveSpeakerDisplayName(raw, DialogText.ResolveAvatarName(raw)));
    }
}
