using Kestrova.Client.Quests;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Quests;

public sealed class CombatRecordsTests : ClientStateTest
{
    private const string Campaign = """{"instanceType":0,"combatCnt":3,"winCnt":2}""";
    private const string Untried = """{"instanceType":1,"combatCnt":0,"winCnt":0}""";
    private const string Miscounted = """{"instanceType":2,"combatCnt":2,"winCnt":5}""";

    private static string[] Texts(string className, params string[] records)
    {
        var body = new Element();
        CombatRecordsView.PopulateCombatStats(
            body,
            JsonNode.Parse($$"""{"records":[{{string.Join(',', records)}}]}""")
        );
        return [.. body.FindAll<Label>().Where(label => label.HasClass(className)).Select(label => label.Text)];
    }

    [Fact]
    public void The_win_rate_is_whole_wins_per_battle_and_a_mode_never_reads_above_all_of_them()
    {
        Assert.Equal(["Win 66%"], Texts("a2-kpi-badge", Campaign, Untried));
        Assert.Equal(
            ["3 · Wins 2 (66%)", "0 · Wins 0 (0%)", "2 · Wins 5 (100%)"],
            Texts("a2-mode-num", Campaign, Untried, Miscounted)
        );
        Assert.EndsWith(" -", Texts("a2-kpi-sub", Campaign)[0]);
    }
}
