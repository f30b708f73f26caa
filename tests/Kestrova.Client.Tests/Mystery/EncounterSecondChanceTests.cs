using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// What follows a failed check for an investigator with Sleight Recovery: one more roll at +2 whose result stands,
/// and nothing at all while the saved progress refuses the use.
/// </summary>
public sealed class EncounterSecondChanceTests : ClientStateTest
{
    private sealed record Check(
        TrpgEncounterPopupPage Page,
        Element Card,
        TrpgEncounterData Data,
        List<string> Log,
        List<string> Resolved
    );

    private static readonly TrpgChoiceOption Option = new()
    {
        labelEN = "Search the cellar",
        statType = "INT",
        dc = 12,
        successOutcomeEN = "The ledger is under the stairs.",
        failOutcomeEN = "Only dust.",
    };

    private static Check Open(
        TrpgRoleSkillKind kind,
        int[] rolls,
        Action<TrpgEncounterData>? setUp = null,
        SceneObject? holder = null
    )
    {
        var (log, resolved, dice) = (new List<string>(), new List<string>(), new Queue<int>(rolls));
        var data = new TrpgEncounterData
        {
            id = "s9_node_2_campfire",
            activeRole = new()
            {
                roleId = "r",
                nameEN = "Vell",
                skillKind = kind,
                skillNameCN = "特技",
                skillNameEN = "Knack",
            },
            roleSkillRemaining = 1,
            choices = [Option],
            onLogRecord = (title, body, _) => log.Add(title + " | " + body),
            onResolved = (success, option) => resolved.Add($"{success} {option.labelEN}"),
        };
        setUp?.Invoke(data);
        var page = holder?.Add<TrpgEncounterPopupPage>() ?? new TrpgEncounterPopupPage();
        Element card = null!;
        page.GenerateContent(content => card = content!);
        page.rollD20 = () => dice.Dequeue();
        page.Begin(data);
        return new Check(page, card, data, log, resolved);
    }

    private static string Outcome(Check check) => check.Card.Find<Label>(className: "trpg-enc-outcome")!.Text;

    private static bool Offers(Check check, string button) =>
        check.Card.FindAll<Button>().Any(found => found.Text == button && found.IsShownByStyle());

    [Theory]
    [InlineData(11, true, "★ [Sleight Recovery · Reversed!]\n\nThe ledger is under the stairs.")]
    [InlineData(9, false, "[Sleight Recovery Still Failed] Must accept second roll outcome.\n\nOnly dust.")]
    public void Sleight_recovery_rolls_once_more_at_two_more_and_its_result_stands(int second, bool won, string told)
    {
        Statik.user = null;
        var check = Open(TrpgRoleSkillKind.FailReroll, [4, second]);

        check.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);
        Assert.True(Offers(check, "★ Sleight Reroll (+2)"));
        Assert.Empty(check.Resolved);
        check.Page.OnKalanRerollClicked();

        Assert.Equal(told, Outcome(check));
        Assert.Equal(0, check.Data.roleSkillRemaining);
        Assert.False(Offers(check, "★ Sleight Reroll (+2)") || Offers(check, "Emergency Reroll"));
        Assert.Equal([$"{won} Search the cellar"], check.Resolved);
        Assert.Equal(
            "Skill · Knack | Triggered [Sleight Recovery]: 1 reroll at +2 bonus (must keep new result)",
            check.Log[0]
        );
        Assert.StartsWith(
            $"Action Check | Search the cellar\nRoll {second} + Vell Mod +2 (Vell INT +0 · Sleight +2) = {second + 2}  vs  DC 12",
            check.Log[1]
        );
    }

    [Theory]
    [InlineData(15, "", "★ Evidence Recorded: [Cellar Ledger]", "The whole ledger.")]
    [InlineData(5, "", "Partial Evidence: [Cellar Ledger] (Half Reward)", "The whole ledger.")]
    [InlineData(5, "A torn page.", "Partial Evidence: [Cellar Ledger] (Half Reward)", "A torn page.")]
    [InlineData(15, "A torn page.", "★ Evidence Recorded: [Cellar Ledger]", "The whole ledger.")]
    public void A_failed_check_records_its_own_clue_text_or_else_the_full_one(
        int roll,
        string failText,
        string banner,
        string shown
    )
    {
        Statik.user = null;
        var option = new TrpgChoiceOption
        {
            labelEN = "Search the cellar",
            statType = "INT",
            dc = 12,
            clueId = "c1",
            clueTitleEN = "Cellar Ledger",
            clueDescEN = "The whole ledger.",
            failClueDescEN = failText,
        };
        var check = Open(TrpgRoleSkillKind.None, [roll], data => data.choices = [option]);

        check.Page.ExecuteChoice(option, 0, "", "Vell INT +0", false, 1);

        Assert.Equal(banner, check.Card.Find<Label>(className: "trpg-enc-clue-title")?.Text);
        Assert.Equal(shown, check.Card.Find<Label>(className: "trpg-enc-clue-desc")!.Text);
        Assert.Equal([$"{roll >= 12} Search the cellar"], check.Resolved);
    }

    [Fact]
    public void A_sleight_recovery_the_saved_progress_refuses_leaves_the_check_waiting()
    {
        Statik.user = null;
        var check = Open(TrpgRoleSkillKind.FailReroll, [4, 20], data => data.onConsumeRoleSkill = () => false);

        check.Page.ExecuteChoice(Option, 0, "", "", false, 1);
        check.Page.OnKalanRerollClicked();

        Assert.Equal(1, check.Data.roleSkillRemaining);
        Assert.True(Offers(check, "★ Sleight Reroll (+2)"));
        Assert.Empty(check.Resolved);
    }

    // A natural 1 waits for the emergency reroll in red; a plain miss waits for Sleight Recovery in amber and says by
    // how much it fell short.
    [Theory]
    [InlineData(
        TrpgRoleSkillKind.None,
        1,
        "D20 = 1 (NAT 1 · RESCUE)",
        60,
        "[CRITICAL FAIL]",
        "err",
        "★ Critical Fail Rescue (1 per node)"
    )]
    [InlineData(
        TrpgRoleSkillKind.FailReroll,
        4,
        "D20 = 4 (SHORT 8 · REROLL)",
        58,
        "[SHORT BY 8]",
        "warn",
        "★ Kalan Skill · Sleight Recovery (1/Run)"
    )]
    public void A_check_that_waits_for_a_second_chance_says_why_and_what_is_offered(
        TrpgRoleSkillKind kind,
        int roll,
        string dice,
        int size,
        string verdict,
        string banner,
        string title
    )
    {
        Statik.user = null;
        var check = Open(kind, [roll]);

        check.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);

        var number = check.Card.Find<Label>(className: "trpg-enc-dice-num")!;
        Assert.Equal((dice, (float?)size), (number.Text, number.Style.FontSize));
        Assert.EndsWith(verdict, check.Card.Find<Label>(className: "trpg-enc-formula")!.Text);
        Assert.True(
            check.Card.Find<Element>(className: "trpg-enc-sample-banner")!.HasClass("trpg-enc-sample-banner-" + banner)
        );
        Assert.Equal(title, check.Card.Find<Label>(className: "trpg-enc-sample-title")!.Text);
        if (roll > 1)
            Assert.StartsWith("[Check Failed] Short by 8 vs DC 12. ", Outcome(check));
        Assert.EndsWith("\n\nOnly dust.", Outcome(check));
        Assert.Empty(check.Resolved);
        Assert.Empty(check.Log);
    }

    [Fact]
    public void Accepting_the_fallback_logs_it_with_the_failure_and_resolves_as_failed()
    {
        using var bench = new RootBench();
        Statik.user = null;
        var holder = new SceneObject("Encounter");
        var check = Open(TrpgRoleSkillKind.None, [1], holder: holder);

        check.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);
        check.Page.OnPrimaryResultButtonClicked();
        holder.DestroyNow();

        Assert.Equal(["Action Check | Search the cellar\n[Accepted Fallback]\nOnly dust."], check.Log);
        Assert.Equal(["False Search the cellar"], check.Resolved);
    }
}
