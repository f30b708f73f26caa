using Kestrova.Client.Quests;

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

    [Fact]
    public void A_progress_quest_without_a_conversation_only_checks_the_battle() =>
        Assert.IsType<ProgressQuest>(QuestManager.InitQuestByName("Progress1-1-3"));

    [Theory]
    [InlineData("Mentor1", "Mentor2")]
    [InlineData("GuardianSpirit", null)]
    [InlineData("", null)]
    [InlineData("Self", "Watcher")]
    [InlineData("Wind", "Wind")]
    public void A_speakers_name_becomes_the_portrait_that_the_dialogue_shows(string raw, string? portrait) =>
        Assert.Equal(portrait, DialogText.ResolveAvatarName(raw));
}
