namespace Kestrova.Server.Tests;

public sealed class AchievementTests : ServerTest
{
    /// <summary>
    /// The battle chain asks for 20 waves won, then 40 more, then 200, 400, 600 and 1000 more, as its titles say in
    /// every language ("Thắng Thêm 40 Đợt" for the second).
    /// </summary>
    [Fact]
    public async Task The_battle_chain_asks_for_twenty_then_forty_more_waves()
    {
        var player = await NewPlayer();

        var goals = (await player.Call("/loadUserAchievements.do")).AsArray();
        var battle = goals
            .Where(goal => ((string)goal!["questName"]!).StartsWith("AchievementBattle", StringComparison.Ordinal))
            .Select(goal => (int)goal!["objectives"]![0]!["completeCnt"]!);

        Assert.Equal([20, 40, 200, 400, 600, 1000], battle);
    }
}
