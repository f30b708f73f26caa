/*
 * Plays encounter checks through a real TrpgEncounterPopupPage and reads the outcome from its
 * labels, buttons and callbacks. Open builds the data, swaps the die for a queue of fixed rolls
 * and begins the page; ExecuteChoice then makes the roll, which either settles the check or leaves
 * it waiting for a reroll or an accepted fallback. The tests continue by calling the click
 * handlers directly. Each test clears the static Statik.user first. Tests that press the primary
 * result button put the page on a SceneObject under a RootBench; the others mostly use a bare
 * page.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// What follows a failed check for an investigator with Sleight Recovery: one more roll at +2 whose result stands,
/// and nothing at all while the saved progress refuses the use.
/// </summary>
[Collection(nameof(EncounterLanguageCollection))]
public sealed class EncounterSecondChanceTests : ClientStateTest
{
    /// <summary>
    /// Log and Resolved are the live lists that the data's callbacks append to, so they can be read
    /// again after each step. Data is the same instance the page works on, which is how the tests
    /// see what the page writes back.
    /// </summary>
    private sealed record Check(
        TrpgEncounterPopupPage Page,
        Element Card,
        TrpgEncounterData Data,
        List<string> Log,
        List<string> Resolved
    );

    /// <summary>
    /// Shared by many tests and not changed by them; a test that needs a clue, another stat or
    /// another narrative builds its own. Against difficulty 12 with no bonus, a roll of 4 falls 8
    /// short.
    /// </summary>
    private static readonly TrpgChoiceOption Option = new()
    {
        labelEN = "Search the cellar",
        statType = "INT",
        dc = 12,
        successOutcomeEN = "The ledger is under the stairs.",
        failOutcomeEN = "Only dust.",
    };

    /// <summary>
    /// Opens a card with one use of the given skill left. The setUp action can replace any of the
    /// defaults, and a holder gives the page a scene object that the test can destroy.
    /// </summary>
    private static Check Open(
        TrpgRoleSkillKind kind,
        int[] rolls,
        Action<TrpgEncounterData>? setUp = null,
        SceneObject? holder = null
    )
    {
        // The dice form a queue, so a roll beyond those listed throws and fails the test. Listing
        // exactly the expected rolls therefore also checks how many are made.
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
        // Has to run before Begin, so that the page starts with the overridden data.
        setUp?.Invoke(data);
        var page = holder?.Add<TrpgEncounterPopupPage>() ?? new TrpgEncounterPopupPage();
        Element card = null!;
        // GenerateContent hands the root element to the callback; it is captured here because
        // every later lookup starts from it.
        page.GenerateContent(content => card = content!);
        // The die is replaced before Begin, so no real random roll can slip in.
        page.rollD20 = () => dice.Dequeue();
        page.Begin(data);
        return new Check(page, card, data, log, resolved);
    }

    private static string Outcome(Check check) => check.Card.Find<Label>(className: "trpg-enc-outcome")!.Text;

    /// <summary>
    /// The text alone isn't enough: a button can stay in the card while its style hides it, so both
    /// its text and its visibility are checked.
    /// </summary>
    private static bool Offers(Check check, string button) =>
        check.Card.FindAll<Button>().Any(found => found.Text == button && found.IsShownByStyle());

    /// <summary>
    /// The bonus is 0 at first, so 4 misses 12. The second roll gets +2: 11 becomes 13 and passes,
    /// 9 becomes 11 and still fails. The failing case shows that the second result is final even
    /// when it doesn't help.
    /// </summary>
    [Theory]
    [InlineData(11, true, "★ [Sleight Recovery · Reversed!]\n\nThe ledger is under the stairs.")]
    [InlineData(9, false, "[Sleight Recovery Still Failed] Must accept second roll outcome.\n\nOnly dust.")]
    public void Sleight_recovery_rolls_once_more_at_two_more_and_its_result_stands(int second, bool won, string told)
    {
        Statik.user = null;
        var check = Open(TrpgRoleSkillKind.FailReroll, [4, second]);

        check.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);
        Assert.True(Offers(check, "★ Sleight Reroll (+2)"));
        // A check that still has a second chance hasn't resolved; onResolved must fire once, with
        // the final result, or the caller would act on a failure that may yet be reversed.
        Assert.Empty(check.Resolved);
        check.Page.OnKalanRerollClicked();

        Assert.Equal(told, Outcome(check));
        // The use is spent whether or not the reroll succeeds, and neither kind of reroll is
        // offered afterwards.
        Assert.Equal(0, check.Data.roleSkillRemaining);
        Assert.False(Offers(check, "★ Sleight Reroll (+2)") || Offers(check, "Emergency Reroll"));
        Assert.Equal([$"{won} Search the cellar"], check.Resolved);
        // The skill's entry comes first and the check's second. The first roll of 4 has no entry
        // of its own.
        Assert.Equal(
            "Skill · Knack | Triggered [Sleight Recovery]: 1 reroll at +2 bonus (must keep new result)",
            check.Log[0]
        );
        // The +2 is shown twice: inside the total modifier and as a separate part after the
        // breakdown text passed to ExecuteChoice.
        Assert.StartsWith(
            $"Action Check | Search the cellar\nRoll {second} + Vell Mod +2 (Vell INT +0 · Sleight +2) = {second + 2}  vs  DC 12",
            check.Log[1]
        );
    }

    /// <summary>
    /// A failure still records the clue, as partial evidence at half reward. Its own text is used
    /// if there is one, and the full text otherwise; a pass ignores the failure text even when it
    /// is set.
    /// </summary>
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
        // With no skill, and a 5 that isn't a natural 1, a miss has no second chance to wait for,
        // so a single die settles every case.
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
        // The callback's false stands for a refused use. The 20 waiting in the queue would win if
        // rolled, so an empty Resolved proves that the refusal stops the reroll before it can
        // decide anything.
        var check = Open(TrpgRoleSkillKind.FailReroll, [4, 20], data => data.onConsumeRoleSkill = () => false);

        check.Page.ExecuteChoice(Option, 0, "", "", false, 1);
        check.Page.OnKalanRerollClicked();

        // The count stays at 1 and the button remains, so the player can try again.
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
        // One die is enough, as nothing here goes past the first roll. The shortfall of 8 is 12 -
        // 4.
        var check = Open(kind, [roll]);

        check.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);

        var number = check.Card.Find<Label>(className: "trpg-enc-dice-num")!;
        Assert.Equal((dice, (float?)size), (number.Text, number.Style.FontSize));
        Assert.EndsWith(verdict, check.Card.Find<Label>(className: "trpg-enc-formula")!.Text);
        Assert.True(
            check.Card.Find<Element>(className: "trpg-enc-sample-banner")!.HasClass("trpg-enc-sample-banner-" + banner)
        );
        Assert.Equal(title, check.Card.Find<Label>(className: "trpg-enc-sample-title")!.Text);
        Assert.Equal(
            roll == 1 ? new Color(0.659f, 0.188f, 0.149f, 1) : new Color(0.651f, 0.384f, 0.078f, 1),
            number.Style.Color
        );
        // Takes the first button with that text, shown or not, and gives null if no width is set
        // on it.
        float? Width(string text) => check.Card.FindAll<Button>().First(found => found.Text == text).Style.Width?.Value;
        Assert.Equal(
            ((float?)(roll == 1 ? 400 : 430), (float?)360),
            (Width(roll == 1 ? "Emergency Reroll" : "★ Sleight Reroll (+2)"), Width("Accept Fallback"))
        );
        // Only the plain miss opens with its shortfall; both cases end with the option's failure
        // narrative.
        if (roll > 1)
            Assert.StartsWith("[Check Failed] Short by 8 vs DC 12. ", Outcome(check));
        Assert.EndsWith("\n\nOnly dust.", Outcome(check));
        // While the card waits, the failure is only displayed. It is neither reported nor logged
        // until the player rerolls or accepts it.
        Assert.Empty(check.Resolved);
        Assert.Empty(check.Log);
    }

    [Fact]
    public void Accepting_the_fallback_logs_it_with_the_failure_and_resolves_as_failed()
    {
        using var bench = new RootBench();
        Statik.user = null;
        var holder = new SceneObject("Encounter");
        // A natural 1 without a skill leaves the check waiting, and the primary button then serves
        // as accepting the fallback.
        var check = Open(TrpgRoleSkillKind.None, [1], holder: holder);

        check.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);
        check.Page.OnPrimaryResultButtonClicked();
        holder.DestroyNow();

        // Accepting writes a single entry that contains the narrative, and reports the failure
        // that was held back until then.
        Assert.Equal(["Action Check | Search the cellar\n[Accepted Fallback]\nOnly dust."], check.Log);
        Assert.Equal(["False Search the cellar"], check.Resolved);

        // With a closing dialogue to follow, the failure is handed to it.
        var (holder2, said) = (new SceneObject("Encounter"), new List<string>());
        // Setting onResolvedClosed is what marks a closing dialogue. The narrative then goes to
        // lastOutcomeNarrative and is left out of the log entry, so it isn't told twice.
        var told = Open(
            TrpgRoleSkillKind.None,
            [1],
            data =>
            {
                data.onClosed = () => said.Add("closed");
                data.onResolvedClosed = () => said.Add("dialogue " + data.lastOutcomeNarrative);
            },
            holder2
        );
        told.Page.ExecuteChoice(Option, 0, "", "Vell INT +0", false, 1);
        told.Page.OnPrimaryResultButtonClicked();
        holder2.DestroyNow();
        Assert.Equal(["Action Check | Search the cellar\n[Accepted Fallback]"], told.Log);
        Assert.Equal("Only dust.", told.Data.lastOutcomeNarrative);
    }

    // After the emergency reroll a natural 1 stands, or waits once more for Sleight Recovery where the investigator
    // has a use of it; an investigator without one left takes the plain miss at once.
    [Theory]
    [InlineData(TrpgRoleSkillKind.None, 1, new[] { 1, 1 }, "", "False Search the cellar")]
    [InlineData(TrpgRoleSkillKind.FailReroll, 1, new[] { 1, 1 }, "★ Sleight Reroll (+2)", "")]
    [InlineData(TrpgRoleSkillKind.FailReroll, 0, new[] { 4 }, "", "False Search the cellar")]
    public void A_spent_second_chance_is_not_offered_again(
        TrpgRoleSkillKind kind,
        int uses,
        int[] rolls,
        string offered,
        string resolved
    )
    {
        Statik.user = null;
        // Overrides the single use that Open grants, so that the third case has the skill but
        // nothing left to spend.
        var check = Open(kind, rolls, data => data.roleSkillRemaining = uses);

        check.Page.ExecuteChoice(Option, 0, "", "", false, 1);
        // The rescue belongs to a natural 1 only. The case that starts with 4 has no second die,
        // so it has to settle on its first roll.
        if (rolls[0] == 1)
            check.Page.OnFumbleRescueClicked();

        Assert.False(Offers(check, "Emergency Reroll"));
        Assert.Equal(offered.Length > 0, Offers(check, "★ Sleight Reroll (+2)"));
        // An empty expectation means that the check is still waiting, so nothing may have been
        // reported.
        Assert.Equal(resolved.Length > 0 ? [resolved] : [], check.Resolved);
    }

    // The die reads larger without a tag, green on a pass and red on a miss, and the card's sound follows the outcome.
    [Theory]
    [InlineData(20, "D20 = 20 (NAT 20!)", 62, true, "WinSmall")]
    [InlineData(15, "D20 = 15", 72, true, "WinSmall")]
    [InlineData(5, "D20 = 5", 72, false, "ButtonTick")]
    public void A_rolled_result_shows_its_die_in_the_colour_of_its_outcome(
        int roll,
        string dice,
        int size,
        bool passed,
        string sound
    )
    {
        Statik.user = null;
        var heard = new List<(string, float)>();
        // The sound hook is static, so the previous one is kept and put back in the finally block;
        // otherwise a failed assertion would leave this recorder in place for later tests.
        var play = TrpgCardSounds.play;
        TrpgCardSounds.play = (clip, volume) => heard.Add((clip, volume));
        try
        {
            var check = Open(TrpgRoleSkillKind.None, [roll]);
            check.Page.ExecuteChoice(Option, 0, "", "", false, 1);
            // Choosing again on a settled card must do nothing. The queue is already empty, so a
            // second roll would throw, and the single entries in Resolved and heard show that the
            // outcome and its sound aren't repeated.
            check.Page.ExecuteChoice(Option, 0, "", "", false, 1);
            Assert.Single(check.Resolved);

            var number = check.Card.Find<Label>(className: "trpg-enc-dice-num")!;
            // A die that carries a tag, as the natural 20 does, is set at 62; a bare number gets
            // 72.
            Assert.Equal((dice, (float?)size), (number.Text, number.Style.FontSize));
            Assert.Equal(
                passed ? new Color(0.14f, 0.48f, 0.22f, 1) : new Color(0.68f, 0.20f, 0.16f, 1),
                number.Style.Color
            );
            Assert.Equal(
                passed ? new Color(0.16f, 0.46f, 0.22f, 1) : new Color(0.65f, 0.22f, 0.16f, 1),
                check.Card.Find<Label>(className: "trpg-enc-formula")!.Style.Color
            );
            Assert.Equal([(sound, 0.9f)], heard);
        }
        finally
        {
            TrpgCardSounds.play = play;
        }
    }

    // With a closing dialogue to follow, the narrative is handed over and the card shows and logs no empty line; a
    // check without a narrative hands over nothing.
    [Theory]
    [InlineData("The ledger is under the stairs.", "The ledger is under the stairs.", "")]
    [InlineData("", null, "\n")]
    public void A_narrative_that_the_closing_dialogue_tells_is_handed_over_and_not_shown(
        string narrative,
        string? handed,
        string logEnd
    )
    {
        Statik.user = null;
        var option = new TrpgChoiceOption
        {
            labelEN = "Search the cellar",
            statType = "INT",
            dc = 12,
            successOutcomeEN = narrative,
        };
        // The empty handler is enough to announce a closing dialogue, since its presence is what
        // counts here. The 15 passes difficulty 12 without a bonus.
        var check = Open(
            TrpgRoleSkillKind.None,
            [15],
            data => (data.choices, data.onResolvedClosed) = ([option], () => { })
        );

        check.Page.ExecuteChoice(option, 0, "", "Lineup", false, 1);

        // An empty narrative is handed over as null, not as an empty string, so the dialogue can
        // tell that there is nothing to say.
        Assert.Equal(handed, check.Data.lastOutcomeNarrative);
        Assert.False(check.Card.Find<Label>(className: "trpg-enc-outcome")!.IsShownByStyle());
        // When the narrative is handed over, the entry stops after the verdict. With an empty one
        // it keeps the line break and has nothing after it.
        Assert.Equal(
            [
                "Action Check | Search the cellar\nRoll 15 + Vell Mod +0 (Lineup) = 15  vs  DC 12   [CHECK PASSED!]"
                    + logEnd,
            ],
            check.Log
        );
    }

    // A wrong verdict says so in red, offers the dossier and another try, and logs nothing; a true one on a failed roll
    // solves the case with the option's failure narrative, logged as a deduction, and closes as the card usually does.
    [Fact]
    public void A_verdict_is_judged_by_its_truth_alone()
    {
        using var bench = new RootBench();
        Statik.user = null;
        var tags = new List<string>();
        // At difficulty 30 a roll of 5 can't pass for either suspect, so any difference between
        // the two outcomes comes from isDeductionCorrect alone.
        TrpgChoiceOption Verdict(bool right) =>
            new()
            {
                labelEN = right ? "The steward" : "The cook",
                statType = "INT",
                dc = 30,
                isDeductionCorrect = right,
                failOutcomeEN = right ? "It was him after all." : "The cook was asleep.",
            };
        var holder = new SceneObject("Encounter");
        var check = Open(
            TrpgRoleSkillKind.None,
            [5, 5],
            data =>
            {
                (data.isFinalDeduction, data.choices) = (true, [Verdict(false), Verdict(true)]);
                // Added with += so that the handler from Open keeps filling the log while this one
                // collects the third argument, the tag.
                data.onLogRecord += (_, _, tag) => tags.Add(tag);
            },
            holder
        );

        // The last argument is the option's number as displayed: the 2 passed here returns in the
        // text "Final Deduction 2".
        check.Page.ExecuteChoice(check.Data.choices[0], 0, "", "", false, 2);
        var number = check.Card.Find<Label>(className: "trpg-enc-dice-num")!;
        Assert.Equal(("[WRONG DEDUCTION · UNSOLVED]", (float?)58), (number.Text, number.Style.FontSize));
        Assert.Equal(
            "Selected [Final Deduction 2] contradicts key evidence",
            check.Card.Find<Label>(className: "trpg-enc-formula")!.Text
        );
        // The button is kept in a variable because the same element is checked again after the
        // case is solved, when it must be hidden.
        var dossier = check.Card.Find<Button>(className: "trpg-enc-res-btn-sec")!;
        Assert.True(dossier.IsShownByStyle() && dossier.Text == "View Dossier" && Offers(check, "Retry Deduction"));
        Assert.Empty(check.Log);

        // Here the primary button means retry. It has to be pressed before the next choice, since
        // a card that has shown its result ignores further choices.
        check.Page.OnPrimaryResultButtonClicked();
        check.Page.ExecuteChoice(check.Data.choices[1], 0, "", "", false, 1);
        // A correct verdict uses the failure narrative, because the roll itself missed, yet the
        // case counts as solved.
        Assert.Equal("It was him after all.", Outcome(check));
        Assert.EndsWith("★ [CASE SOLVED!]", check.Card.Find<Label>(className: "trpg-enc-formula")!.Text);
        Assert.False(dossier.IsShownByStyle());
        Assert.True(Offers(check, "Hear Verdict"));
        // One tag in total: the wrong verdict logged nothing, so only the solved case shows up
        // here.
        Assert.Equal(["Deduction"], tags);
        // Unlike the log, the callback hears of both attempts, the wrong one first.
        Assert.Equal(["False The cook", "True The steward"], check.Resolved);

        // Without a closing action of its own the card closes as usual.
        Assert.False(((IEncounterCard)check.Page).AfterLeavingInstead);
    }

    // Reckless Intimidation that misses backfires: the gold is quartered and the banner says so.
    [Fact]
    public void A_missed_intimidation_quarters_the_gold_and_a_fallback_taken_under_it_does_too()
    {
        using var bench = new RootBench();
        Statik.user = null;
        var holder = new SceneObject("Encounter");
        var option = new TrpgChoiceOption
        {
            labelEN = "Lean on him",
            statType = "STR",
            dc = 12,
            clueId = "c1",
            clueTitleEN = "Cellar Ledger",
        };
        var check = Open(TrpgRoleSkillKind.RiskIntimidate, [5], data => data.choices = [option]);
        // Order matters: the click arms the skill, ConsumeArmedSkillBeforeRoll spends it and
        // returns true, and only then is the choice rolled. Without the first two steps the miss
        // would count as an ordinary one.
        check.Page.OnPresetSkillButtonClicked();
        Assert.True(check.Page.ConsumeArmedSkillBeforeRoll(false, "STR", false, true));
        // The bonus of 2 is passed in by hand, so the total is 5 + 2 = 7 against 12, a miss.
        check.Page.ExecuteChoice(option, 2, "", "", false, 1);
        Assert.True(check.Data.lastRollRiskBetFailed);
        Assert.Equal(
            "Partial Evidence: [Cellar Ledger] (Gold Quartered)",
            check.Card.Find<Label>(className: "trpg-enc-clue-title")!.Text
        );

        // A natural 1 makes the check wait, so the armed skill has to stay in force until the
        // fallback is accepted. This page needs the holder because its primary button is pressed.
        var fallback = Open(TrpgRoleSkillKind.RiskIntimidate, [1], data => data.choices = [option], holder);
        fallback.Page.OnPresetSkillButtonClicked();
        fallback.Page.ConsumeArmedSkillBeforeRoll(false, "STR", false, true);
        fallback.Page.ExecuteChoice(option, 2, "", "", false, 1);
        // The warning appears while the player can still choose between the reroll and the
        // fallback.
        Assert.Contains("\n(Note: [Reckless Intimidation] is active", Outcome(fallback));
        fallback.Page.OnPrimaryResultButtonClicked();
        holder.DestroyNow();
        // Accepting the fallback marks the bet as lost, just as the direct miss above does.
        Assert.True(fallback.Data.lastRollRiskBetFailed);
    }
}
