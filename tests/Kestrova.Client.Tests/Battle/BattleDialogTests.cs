using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

[Collection(nameof(BattleDialogTests))]
public class BattleDialogTests
{
    [Theory]
    [InlineData("""{"mode":"BUBBLE","text":"Go!"}""", 1)]
    [InlineData("""{"lines":[{"textKey":"A"},{"avatarName":"B"},3,{"text":"C"}],"text":"ignored"}""", 2)]
    [InlineData("""{"lines":[{"text":""}]}""", 0)]
    [InlineData("[]", 0)]
    public void Only_lines_with_something_to_say_are_kept(string json, int lines)
    {
        Assert.Equal(lines > 0, CombatDialogPlayer.TryParsePayload(JsonNode.Parse(json), out var payload));
        Assert.Equal(lines, payload?.lines.Count ?? 0);
    }

    [Theory]
    [InlineData('a', 10, 2.5f)]
    [InlineData('字', 40, 4.84f)]
    [InlineData('字', 400, 6)]
    public void A_bubble_stays_as_long_as_it_takes_to_read(char character, int count, float seconds) =>
        Assert.Equal(
            seconds,
            CombatDialogPlayer.ComputeBubbleDuration($"<color=#ff0000ff>{new string(character, count)}</color>", 0.2f),
            0.001f
        );
}
