using Kestrova.Client.Quests;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Quests;

/// <summary>What the player says in a battle story is a line of the scene, not the name of whoever says it.</summary>
public class PlayerReplyTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("cn")]
    [InlineData("tw")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("ru")]
    [InlineData("id")]
    [InlineData("vi")]
    [InlineData("tl")]
    public void Every_reply_of_the_player_is_a_sentence(string code)
    {
        var handler = LanguageHandler.Create(code);
        var replies = CombatStoryCatalog
            .Scripts.Values.SelectMany(script => script.beats)
            .SelectMany(beat => beat.lines)
            .Where(line => line.avatarName == DialogText.Self)
            .Select(line => (line.textKey, Text: handler.GetLabel(line.textKey)))
            .ToList();

        Assert.NotEmpty(replies);
        // The shortest sentence of any table is longer than a pronoun or a name.
        Assert.Empty(replies.Where(reply => reply.Text.Length < 12).Select(reply => $"{reply.textKey}: {reply.Text}"));
    }
}
