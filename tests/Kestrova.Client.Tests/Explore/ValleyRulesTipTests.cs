/*
 * Runs the Rules-button tip against a real HUD shown on a test bench, with the clock moved by hand
 * through RootBench.Pass. Schedule starts a delayed series of looks at the Rules button; when one
 * finds it measured, the valley free and no other hint up, the tip stops the player and appears as
 * a hint overlay. The answers are read back from the host's log and from the stored mark that the
 * guide was seen. The tests depend on exact times, so the length of each Pass matters.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Mystery;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The newcomer's tip on the Rules button: when it comes, what it says, and what its answers do.</summary>
public sealed class ValleyRulesTipTests : MysteryStoreTest, IDisposable
{
    /// <summary>
    /// One object plays all three hosts, so the stop and the rulebook request land in one log and
    /// their order can be compared.
    /// </summary>
    private sealed class Valley : IValleyHudHost, IQuestCardHost, IRulesTipHost
    {
        public readonly List<string> log = [];
        public bool MayShowTip { get; set; } = true;
        public (int cleared, int total) WaveCount => (0, 0);

        public void StopMoving() => log.Add("stop");

        public void OpenRulebookPopup() => log.Add("rulebook");

        public void AttachTapCatcher(Element catcher) { }

        public void BuildStick(Element root) { }

        public void UpdateHudText() { }

        public void SelectTrackedInvestigationNode(string? nodeId) { }

        public void ShowCaseSolvedPopup(int scriptIndex) { }

        public void GuideToNearestFreeExploreTarget(InteractType type) { }
    }

    private readonly RootBench bench;
    private readonly Valley valley = new();
    private readonly ValleyHud hud;
    private readonly ValleyRulesTip tip;

    /// <summary>
    /// The bench must exist before the HUD is built, because Build shows its root there. The 0.1 s
    /// pass lays the HUD out, so the Rules button has a size before a test schedules the tip.
    /// </summary>
    public ValleyRulesTipTests()
    {
        bench = new RootBench();
        hud = new ValleyHud(valley, new ValleyHudAnswers(null!, null!, null!), valley, MysteryLayer.Current);
        hud.Build(root => bench.Show(root));
        RootBench.Pass(0.1f);
        tip = new ValleyRulesTip(() => hud, valley);
    }

    /// <summary>
    /// Replaces the base method for the interface, takes the bench down first and then lets the
    /// base clean up.
    /// </summary>
    public new void Dispose()
    {
        bench.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// True for any hint overlay, not just this tip; where another hint is up, a test looks at the
    /// log instead.
    /// </summary>
    private bool Showing => bench.Center.HasActiveHintOverlay();

    /// <summary>
    /// The mark is kept per user id, so the current id is looked up on each read.
    /// </summary>
    private static bool Seen => Page.HasSeenRulebookFirstEntryGuide(Page.CurrentRulebookGuideUid());

    private string[] Card(string className) =>
        [.. bench.Center.root.FindAll<Label>(className: className).Select(label => label.Text)];

    private Button TipButton(string className) => bench.Center.root.Find<Button>(className: className)!;

    /// <summary>
    /// An element that is not displayed takes no space in the layout, which is how the tests make a
    /// button without a size.
    /// </summary>
    private void HideRules() => hud.RulesButton!.Style.Display = Display.None;

    private void ShowRules() => hud.RulesButton!.Style.Display = Display.Flex;

    [Fact]
    public void The_tip_comes_a_moment_after_the_valley_shows_and_spotlights_the_rules_with_its_card()
    {
        tip.Schedule();
        // The first look is at 0.22 s: at 0.2 s nothing shows, and at 0.24 s the tip is there.
        RootBench.Pass(0.2f);
        Assert.False(Showing);
        RootBench.Pass(0.04f);
        Assert.True(Showing);
        Assert.Equal(["stop"], valley.log);
        Assert.Equal(
            ["First-Time Tip", "Check the [Rules] First"],
            [.. Card("hint-tip-tag"), .. Card("hint-tip-title")]
        );
        Assert.Equal(
            [
                "First time in Mystery Explore? Tap the highlighted [Rules] button above to learn D20 checks, evidence confrontation, and dossier tips.",
            ],
            Card("hint-tip-body")
        );
        Assert.Equal(
            ("Later", "View Rules"),
            (TipButton("hint-tip-secondary").Text, TipButton("hint-tip-primary").Text)
        );
        // Being shown does not count as seen; an answer is needed for that.
        Assert.False(Seen);
    }

    // The Rules button is laid out this long after the tip is scheduled: checks run at 0.22 s and every 0.08 s after,
    // twenty of them, the last near 1.7 s.
    [Theory]
    [InlineData(0.5f, 0.56f, true)]
    [InlineData(0.5f, 0.53f, false)]
    [InlineData(1.68f, 1.76f, true)]
    [InlineData(1.76f, 2.6f, false)]
    public void The_tip_waits_for_a_rules_button_that_has_no_size_yet_and_gives_up_after_twenty_looks(
        float laidOutAt,
        float lookAt,
        bool shown
    )
    {
        // Looks fall at 0.22 + 0.08 n. A button shown at 0.5 is found at 0.54, hence true at 0.56
        // and false at 0.53. The twentieth look is at 0.22 + 19 × 0.08 = 1.74, which finds a
        // button shown at 1.68 but comes before one shown at 1.76.
        HideRules();
        tip.Schedule();
        RootBench.Pass(laidOutAt);
        ShowRules();
        RootBench.Pass(lookAt - laidOutAt);
        Assert.Equal(shown, Showing);
    }

    [Theory]
    [InlineData(4, 5, false)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    public void A_rules_button_measures_only_when_it_is_more_than_four_across_and_high(
        float width,
        float height,
        bool shown
    )
    {
        // Minimum sizes, padding and borders are cleared so that the measured size is exactly the
        // given one. Four on either side is still too small, five on both is enough.
        var style = hud.RulesButton!.Style;
        (style.Width, style.Height, style.MinWidth, style.MinHeight) = (width, height, 0, 0);
        (style.PaddingLeft, style.PaddingRight, style.PaddingTop, style.PaddingBottom) = (0, 0, 0, 0);
        (style.BorderLeftWidth, style.BorderRightWidth, style.BorderTopWidth, style.BorderBottomWidth) = (0, 0, 0, 0);
        tip.Schedule();
        RootBench.Pass(0.3f);
        Assert.Equal(shown, Showing);
    }

    [Fact]
    public void Later_answers_the_tip_for_good_without_opening_the_rules()
    {
        tip.Schedule();
        RootBench.Pass(0.3f);
        TipButton("hint-tip-secondary").Click();
        RootBench.Pass(0.1f);
        Assert.False(Showing);
        Assert.True(Seen);
        // Read straight from the preferences, which shows that the answer is stored and not just
        // held in memory.
        Assert.Equal(1, Preferences.GetInt("TrpgRulebookGuideSeen_u" + Page.CurrentRulebookGuideUid()));
        Assert.DoesNotContain("rulebook", valley.log);

        // Scheduling again and waiting well past the first look brings nothing, because the mark
        // is set.
        tip.Schedule();
        RootBench.Pass(0.5f);
        Assert.False(Showing);
    }

    [Fact]
    public void View_rules_opens_the_rulebook()
    {
        tip.Schedule();
        RootBench.Pass(0.3f);
        TipButton("hint-tip-primary").Click();
        RootBench.Pass(0.1f);
        // The stop is logged when the tip appears and the rulebook when the button is tapped, so
        // the order is fixed.
        Assert.Equal(["stop", "rulebook"], valley.log);
    }

    [Fact]
    public void A_busy_valley_or_another_hint_puts_the_tip_off_until_it_is_scheduled_again()
    {
        valley.MayShowTip = false;
        tip.Schedule();
        RootBench.Pass(0.3f);
        Assert.False(Showing);
        // The look at 0.22 s found the valley busy and ended the series. Freeing the valley
        // afterwards does not help, unlike with an unmeasured button, which is looked at again.
        valley.MayShowTip = true;
        RootBench.Pass(0.3f);
        Assert.False(Showing);

        var other = RootBench.ButtonAt(100, 900);
        bench.Center.root.Add(other);
        // Another hint is now up, so Showing would be true either way; the missing stop in the log
        // is what proves that the tip held back.
        bench.Center.GenerateHintOverlay(other, afterClick: () => { });
        RootBench.Pass(0.05f);
        tip.Schedule();
        RootBench.Pass(0.3f);
        Assert.DoesNotContain("stop", valley.log);

        bench.Center.ClearAllHintOverlays();
        tip.Schedule();
        RootBench.Pass(0.3f);
        Assert.True(Showing);
        Assert.False(Seen);
    }

    [Fact]
    public void A_tip_answered_elsewhere_while_it_waits_does_not_come()
    {
        tip.Schedule();
        // The mark is set at 0.1 s, between the scheduling and the first look, so it must be read
        // again at the look and not only on Schedule.
        RootBench.Pass(0.1f);
        Page.MarkRulebookFirstEntryGuideSeen(Page.CurrentRulebookGuideUid());
        RootBench.Pass(0.3f);
        Assert.False(Showing);
    }

    [Fact]
    public void Taking_the_tip_away_unanswered_leaves_it_to_come_again()
    {
        tip.Schedule();
        RootBench.Pass(0.3f);
        // Passing false removes the overlay without setting the mark, so a later Schedule can
        // bring the tip back.
        tip.Dismiss(false);
        Assert.False(Showing);
        Assert.False(Seen);
        tip.Schedule();
        RootBench.Pass(0.3f);
        Assert.True(Showing);
    }
}
