/*
 * Checks the combat records tab by filling an empty Element through
 * CombatRecordsView.PopulateCombatStats and reading label texts back by their style class. The
 * view combines two sources: the server's reply, which may be null, and the player's own progress
 * and heroes in the static Statik.user. A test that needs player figures must therefore set
 * Statik.user before it populates the body. Texts builds a reply from records alone, while Shown
 * takes a whole reply and hands back the body so that several classes can be read from it.
 */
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

    /// <summary>
    /// Campaign and Untried add up to 2 wins in 3 battles, 66.67%, which is cut to 66 and not
    /// rounded up. Zero battles read as 0% instead of dividing by zero, and 5 wins in 2 battles,
    /// 250%, is held at 100%.
    /// </summary>
    [Fact]
    public void The_win_rate_is_whole_wins_per_battle_and_a_mode_never_reads_above_all_of_them()
    {
        Assert.Equal(["Win 66%"], Texts("a2-kpi-badge", Campaign, Untried));
        Assert.Equal(
            ["3 · Wins 2 (66%)", "0 · Wins 0 (0%)", "2 · Wins 5 (100%)"],
            Texts("a2-mode-num", Campaign, Untried, Miscounted)
        );
        // The reply has no highestPassedMobLevel, so the first tile's subtitle ends in a dash.
        Assert.EndsWith(" -", Texts("a2-kpi-sub", Campaign)[0]);
    }

    private static string[] TextsOf(Element body, string className) =>
        [.. body.FindAll().Where(element => element.HasClass(className)).OfType<Label>().Select(label => label.Text)];

    private static Element Shown(string? reply)
    {
        var body = new Element();
        CombatRecordsView.PopulateCombatStats(body, reply is null ? null : JsonNode.Parse(reply));
        return body;
    }

    /// <summary>
    /// A null reply differs from an empty one: the battle count reads "..." here but "0" once a
    /// reply without records has come. The dash and zeros also need a Statik.user without progress
    /// or heroes.
    /// </summary>
    [Fact]
    public void Before_the_records_come_the_tab_shows_the_players_own_figures_and_waits_for_the_battles()
    {
        var body = Shown(null);
        Assert.Equal(["-", "...", "0", "0"], TextsOf(body, "a2-kpi-val"));
        Assert.Equal("Highest Level Defeated -", TextsOf(body, "a2-kpi-sub")[0]);
        Assert.Empty(TextsOf(body, "a2-kpi-badge"));
        Assert.Empty(TextsOf(body, "a2-foot-val"));
    }

    [Fact]
    public void The_battles_add_up_over_the_modes_and_each_mode_tells_its_own_share_of_wins()
    {
        // The reply leaves out heroCollectionCnt, and the collected figure then reads 2, as many
        // as the heroes set here; 42 is the higher of their two levels.
        Statik.user = new UserDetails
        {
            progress = new ProgressEntity(3, 13, 2),
            heroes = [new HeroEntity { level = 10 }, new HeroEntity { level = 42 }],
        };
        var body = Shown(
            """
            {"highestPassedMobLevel":44,"totalGachaCnt":12,"clockInCnt":9,"records":[
              {"instanceType":0,"combatCnt":3,"winCnt":2,"completeCnt":1},
              {"instanceType":4,"combatCnt":0,"winCnt":0,"completeCnt":0},
              {"instanceType":2,"combatCnt":1,"winCnt":2,"completeCnt":3}]}
            """
        );

        // Battles are 3 + 0 + 1 = 4, wins 2 + 0 + 2 = 4 and clears 1 + 0 + 3 = 4, hence the 100%
        // badge. The modes keep the order of the reply, 0, 4, 2, and are not sorted by type.
        Assert.Equal(["Ch.3 · Stage 13 · Wave 2", "4", "2", "2"], TextsOf(body, "a2-kpi-val"));
        Assert.Equal(
            ["Highest Level Defeated Lv.44", "Wins 4 · Clears 4", "Highest Monster Level Lv.42", "Days Checked In 9"],
            TextsOf(body, "a2-kpi-sub")
        );
        Assert.Equal(["Win 100%"], TextsOf(body, "a2-kpi-badge"));
        Assert.Equal(["Campaign", "Mythic", "Heroic"], TextsOf(body, "a2-mode-name"));
        Assert.Equal(["3 · Wins 2 (66%)", "0 · Wins 0 (0%)", "1 · Wins 2 (100%)"], TextsOf(body, "a2-mode-num"));
        // The bars use the same cut and capped share as the text, so one win too many cannot push
        // a bar past its full width.
        Assert.Equal(
            [Length.Percent(66), Length.Percent(0), Length.Percent(100)],
            body.FindAll().Where(element => element.HasClass("a2-mode-bar-fill")).Select(fill => fill.Style.Width)
        );
        Assert.Equal(["2", "12", "9"], TextsOf(body, "a2-foot-val"));
        Assert.Equal(["Forms Collected", "Summons", "Days Checked In"], TextsOf(body, "a2-foot-lbl"));
    }

    [Fact]
    public void Without_battles_there_is_no_win_rate_and_no_breakdown_by_mode()
    {
        var body = Shown("""{"heroCollectionCnt":14,"records":[]}""");
        Assert.Equal(["-", "0", "0", "14"], TextsOf(body, "a2-kpi-val"));
        Assert.Empty(TextsOf(body, "a2-kpi-badge"));
        Assert.Empty(TextsOf(body, "a2-mode-name"));
        // Not even the breakdown's heading, over an empty card.
        Assert.Empty(TextsOf(body, "a2-sec-text"));
        Assert.Equal(["14", "0", "0"], TextsOf(body, "a2-foot-val"));
    }
}
