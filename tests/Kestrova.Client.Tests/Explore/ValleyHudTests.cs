using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyHudTests : MysteryStoreTest
{
    private sealed class Valley : IValleyHudHost, IQuestCardHost
    {
        public (int cleared, int total) WaveCount => (0, 0);

        public void OpenRulebookPopup() { }

        public void AttachTapCatcher(Element catcher) { }

        public void BuildStick(Element root) { }

        public void UpdateHudText() { }

        public void SelectTrackedInvestigationNode(string? nodeId) { }

        public void ShowCaseSolvedPopup(int scriptIndex) { }

        public void GuideToNearestFreeExploreTarget(InteractType type) { }
    }

    private static ValleyHud BuiltHud(RootBench bench)
    {
        var valley = new Valley();
        var hud = new ValleyHud(valley, new ValleyHudAnswers(null!, null!, null!), valley, MysteryLayer.Current);
        hud.Build(root => bench.Show(root));
        RootBench.Pass(0.1f);
        return hud;
    }

    [Fact]
    public void The_word_on_a_lost_fight_is_toasted_once_and_then_forgotten()
    {
        using var bench = new RootBench();
        var hud = new ValleyHud(null!, null!, null!, null!);
        var valley = new ValleyState();

        hud.ShowPendingOutcome(valley);
        (valley.pendingOutcomeToastCN, valley.pendingOutcomeToastEN) = ("败", "Defeated");
        hud.ShowPendingOutcome(valley);
        hud.ShowPendingOutcome(valley);
        RootBench.Pass(0.5f);

        var shown = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToArray();
        Assert.Equal(["Defeated"], shown);
        Assert.Null(valley.pendingOutcomeToastCN);
        Assert.Null(valley.pendingOutcomeToastEN);
    }

    /// <summary>The buttons keep below the screen's safe top, from 40 to 64, and the quest card 116 below them.</summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(-8, 40)]
    [InlineData(12, 40)]
    [InlineData(52, 52)]
    [InlineData(100, 64)]
    public void The_top_right_buttons_sit_under_the_safe_top_within_40_to_64(float safeTop, float top)
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);

        Assert.Equal(top, hud.PlaceTopRight(safeTop));
        Assert.Equal(top, hud.TopRightColumn!.Style.Top?.Value);
        hud.Layout();
        var placed = hud.TopRightColumn.Style.Top!.Value.Value;
        Assert.Equal(placed + 116, bench.Center.root.Find(className: "exp-quest-anchor")!.Style.Top?.Value);
        Assert.Equal(
            ["Rules", "Script", "Actions"],
            hud.TopRightRow!.Children.OfType<Button>().Take(3).Select(button => button.Text)
        );
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "NEW")]
    [InlineData(3, "3")]
    public void The_notebooks_badge_says_new_for_one_unread_clue_counts_more_and_hides_for_none(
        int unread,
        string? badge
    )
    {
        using var bench = new RootBench();
        var hud = BuiltHud(bench);
        hud.Refresh(3);
        hud.Refresh(unread);

        var label = hud.NotebookNewBadge!;
        Assert.Equal(badge, label.Style.Display == Display.None ? null : label.Text);
    }

    [Theory]
    [InlineData(DailyAtmosphereMood.SunlitMorning, "Sunlit Morning", "晨曦微光")]
    [InlineData(DailyAtmosphereMood.GoldenDusk, "Golden Dusk", "黄昏余晖")]
    [InlineData(DailyAtmosphereMood.StarlitNight, "Starlit Night", "星夜篝火")]
    [InlineData(DailyAtmosphereMood.ArcaneMist, "Arcane Mist", "秘法迷雾")]
    [InlineData((DailyAtmosphereMood)7, "Sunlit Morning", "晨曦微光")]
    public void Each_mood_of_the_day_has_its_title(DailyAtmosphereMood mood, string en, string cn)
    {
        Assert.Equal(en, ValleyAtmosphere.MoodTitle(mood, false));
        Assert.Equal(cn, ValleyAtmosphere.MoodTitle(mood, true));
    }
}
