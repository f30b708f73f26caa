/*
 * Sends each developer request with well-formed fields to a server in its default mode and expects
 * the same refusal from all of them.
 */
namespace Kestrova.Server.Tests;

/// <summary>A game started without its developer doors open gets none of the developer's free fights.</summary>
public sealed class DeveloperDoorTests : ServerTest
{
    [Theory]
    [InlineData("/startMirrorCombat.do", "")]
    [InlineData("/startMultipleMirrorCombat.do", "total=5")]
    [InlineData("/runSim.do", "gameCnt=5")]
    [InlineData("/skelvaneDuel.do", "")]
    [InlineData("/skelvaneSkillTest.do", "hero=FrostMage&skill=ultimate&star=1")]
    public async Task A_developer_request_is_refused_outside_developer_mode(string path, string query)
    {
        var player = await NewPlayer();
        // Dropping empty entries lets an empty query give no fields; otherwise it would give one
        // part without an equals sign, and pair[1] would throw.
        var fields = query
            .Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .Select(pair => KeyValuePair.Create(pair[0], pair[1]));

        Assert.Equal(ErrorCode.NotAvailable, await player.CodeOf(path, new FormUrlEncodedContent(fields)));
    }
}
