/*
 * Plays confrontation rounds and the victory receipt on a TrpgEncounterPopupPage and reads the
 * result back from its labels, buttons and clue cards. Round builds a step, Open builds a page and
 * starts it on a chosen round, and Texts collects the visible label text. GenerateContent has to
 * come before BeginConfrontation or BeginVictory, because its callback puts the page's root
 * element into Cards, where the assertions look it up. Two tests swap static state, the language
 * handler and the card sound delegate, and put it back in a finally block so that later tests are
 * not affected.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>A confrontation round as the player reads it: its badge, the evidence offered and what a wrong card says.</summary>
[Collection(nameof(EncounterLanguageCollection))]
public sealed class ConfrontationViewTests : MysteryStoreTest
{
    /// <summary>
    /// Root element of each page, written by the GenerateContent callback; looking up a page whose
    /// callback has not run throws.
    /// </summary>
    private static readonly Dictionary<TrpgEncounterPopupPage, Element> Cards = [];

    /// <summary>
    /// Only c3 carries its own rebuke, so a wrong c2 has to fall back on defaultWrongEN. The clue
    /// in accepted is the single card that breaks the round.
    /// </summary>
    private static TrpgConfrontationStep Round(string accepted, bool exclusive = false) =>
        new()
        {
            statementEN = "I was at the well.",
            acceptedClueIds = [accepted],
            isRoleExclusiveRound = exclusive,
            defaultWrongEN = "That proves nothing.",
            wrongFeedbacks = [new() { clueId = "c3", feedbackEN = "The boot is his own." }],
        };

    /// <summary>
    /// The explicit null selects the longer overload, which then creates the page without a scene
    /// object.
    /// </summary>
    private static TrpgEncounterPopupPage Open(int round, string[]? used, params TrpgConfrontationStep[] steps) =>
        Open(round, used, null, steps);

    /// <summary>
    /// Offers c1, c2 and c3, all collected and in that order; tests that click a card by index
    /// depend on it. A null used means that no card has been spent.
    /// </summary>
    private static TrpgEncounterPopupPage Open(
        int round,
        string[]? used,
        SceneObject? holder,
        params TrpgConfrontationStep[] steps
    )
    {
        var page = holder?.Add<TrpgEncounterPopupPage>() ?? new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        page.BeginConfrontation(
            new()
            {
                id = "n1",
                confrontation = new() { steps = [.. steps] },
                presentableClues =
                [
                    new()
                    {
                        id = "c1",
                        shortTitleEN = "Ledger",
                        collected = true,
                    },
                    new()
                    {
                        id = "c2",
                        shortTitleEN = "Vial",
                        collected = true,
                    },
                    new()
                    {
                        id = "c3",
                        shortTitleEN = "Boot",
                        collected = true,
                    },
                ],
            },
            round,
            used
        );
        return page;
    }

    /// <summary>
    /// Hidden labels are left out, so a text that is present in the tree but not displayed fails a
    /// Contains check.
    /// </summary>
    private static string[] Texts(TrpgEncounterPopupPage page) =>
        [.. Cards[page].FindAll<Label>().Where(label => label.IsShownByStyle()).Select(label => label.Text)];

    /// <summary>
    /// With one ordinary round the badge has no counter; with two, index 1 reads "Round 2 / 2".
    /// Index 7 lies beyond the two steps and shows the badge of the last one, the exclusive round.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Confrontation · Present Evidence")]
    [InlineData(1, 1, "★ Exclusive · Personal Item")]
    [InlineData(7, 1, "★ Exclusive · Personal Item")]
    [InlineData(1, 2, "Confrontation · Round 2 / 2")]
    public void A_round_is_badged_by_its_kind_and_its_place_among_the_ordinary_rounds(
        int round,
        int ordinary,
        string badge
    )
    {
        TrpgConfrontationStep[] steps =
            ordinary == 1 ? [Round("c1"), Round("c2", exclusive: true)] : [Round("c1"), Round("c2")];
        Assert.Contains(badge, Texts(Open(round, null, steps)));
    }

    /// <summary>
    /// The lead word goes whatever its case, along with the spaces around the rest, but only at the
    /// very start: "Hint: Focus: the well" stays whole. The Chinese lead word is dropped with
    /// either a full-width or an ASCII colon.
    /// </summary>
    [Theory]
    [InlineData(false, "focus:  Where was he at ten? ", "Where was he at ten?")]
    [InlineData(false, "Hint: Focus: the well", "Hint: Focus: the well")]
    [InlineData(true, "质疑焦点：他十点在哪里？", "他十点在哪里？")]
    [InlineData(true, "质疑焦点: 井边", "井边")]
    public void The_rounds_focus_drops_its_own_lead_word(bool chinese, string hint, string shown)
    {
        try
        {
            Statik.languageHandler = chinese ? new Kestrova.Kit.I18n.CNLanguageHandler() : null;
            // Both languages get the same hint, so the outcome depends on the lead-word rule and
            // not on which field is read.
            var step = Round("c1");
            (step.questionHintCN, step.questionHintEN) = (hint, hint);
            Assert.Contains(shown, Texts(Open(0, null, step)));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    /// <summary>
    /// Round 0 accepts only c1. Once that is used, the pause appears even though c2 and c3 are
    /// still unspent.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(new[] { "c1" }, true)]
    public void With_the_only_breaking_card_spent_the_round_offers_a_pause(string[]? used, bool paused)
    {
        var page = Open(0, used, Round("c1"), Round("c2"));
        Assert.Equal(paused, Cards[page].FindAll<Button>().Any(button => button.Text == "Pause & Gather Evidence"));
    }

    [Theory]
    [InlineData("c2", "That proves nothing.")]
    [InlineData("c3", "The boot is his own.")]
    public void A_card_that_does_not_break_the_round_is_rejected_with_its_own_words_or_the_rounds(
        string clue,
        string said
    )
    {
        var page = Open(0, null, Round("c1"), Round("c2"));
        // Cards follow the order of presentableClues, so c1 is at 0, c2 at 1 and c3 at 2.
        var index = clue == "c2" ? 1 : 2;
        Cards[page].FindAll(className: "trpg-conf-clue-card")[index].Send(new ClickEvent());
        var texts = Texts(page);
        Assert.Contains(said, texts);
        Assert.Contains(clue == "c2" ? "[Vial] Rejected" : "[Boot] Rejected", texts);
    }

    /// <summary>
    /// The order of preference is the option passed in, then successRewardOption, then the first of
    /// the choices. The "given" row also sets the Won Ledger, so it shows that the passed option
    /// wins over it.
    /// </summary>
    [Theory]
    [InlineData("given", "★ Evidence Recorded: [Given Ledger]")]
    [InlineData("confrontation", "★ Evidence Recorded: [Won Ledger]")]
    [InlineData("first choice", "★ Evidence Recorded: [First Ledger]")]
    public void The_receipt_of_a_won_confrontation_records_its_reward_or_else_the_nodes_first_choice(
        string source,
        string banner
    )
    {
        // The clue id is the same for every reward, which leaves the title as the only sign of the
        // source used.
        TrpgChoiceOption Reward(string title) => new() { clueId = "c1", clueTitleEN = title };
        var data = new TrpgEncounterData
        {
            id = "n1",
            choices = [Reward("First Ledger"), Reward("Second Ledger")],
            confrontation = new()
            {
                steps = [Round("c1")],
                successRewardOption = source == "first choice" ? null : Reward("Won Ledger"),
            },
        };
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        // The second argument names the card that was presented; it fills the "Presented [Ledger]"
        // sentence, while the banner takes its title from the reward.
        page.BeginVictory(data, "Ledger", source == "given" ? Reward("Given Ledger") : null);
        Assert.Equal(banner, Cards[page].Find<Label>(className: "trpg-enc-clue-title")?.Text);
        Assert.Contains("Presented [Ledger] and shattered their defense", Texts(page));
    }

    // The investigator's own item is offered in their round until it has been used there.
    [Theory]
    [InlineData(null, 1)]
    [InlineData(new[] { "p1" }, 0)]
    public void The_personal_item_is_offered_in_its_round_until_it_is_spent(string[]? used, int cards)
    {
        // Built by hand because Open offers no private clue and sets no active role.
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        page.BeginConfrontation(
            new()
            {
                id = "n1",
                activeRole = new()
                {
                    roleId = "r",
                    privateClue = new() { clueId = "p1" },
                },
                confrontation = new() { steps = [Round("c1"), Round("p1", exclusive: true)] },
                presentableClues =
                [
                    new()
                    {
                        id = "c1",
                        shortTitleEN = "Ledger",
                        collected = true,
                    },
                    new()
                    {
                        id = "p1",
                        shortTitleEN = "Signet",
                        collected = true,
                        isRolePrivateClue = true,
                    },
                ],
            },
            1,
            used
        );
        // c1 is collected too, yet the count is 1 at most: the exclusive round lists the personal
        // item and not the ordinary clues.
        Assert.Equal(cards, Cards[page].FindAll(className: "trpg-conf-clue-card").Count);
        Assert.Equal(cards == 0, Cards[page].FindAll<Button>().Any(button => button.Text == "Pause & Gather Evidence"));
        if (cards > 0)
            Assert.Contains("★ Personal", Texts(page));
    }

    // A rejected card ticks and a card that breaks the round rings the small win, both at nine tenths.
    [Fact]
    public void A_card_rings_by_whether_it_breaks_the_round()
    {
        using var bench = new Kestrova.Client.Tests.Shell.RootBench();
        var heard = new List<(string, float)>();
        // Kept so that the finally block can restore the static delegate after the recording one.
        var play = TrpgCardSounds.play;
        TrpgCardSounds.play = (clip, volume) => heard.Add((clip, volume));
        var holder = new SceneObject("Encounter");
        try
        {
            var page = Open(0, null, holder, Round("c1"), Round("c2"));
            var cards = Cards[page].FindAll(className: "trpg-conf-clue-card");
            // The wrong card goes first because it leaves the round open, so the c1 card fetched
            // beforehand can still win it.
            cards[1].Send(new ClickEvent());
            cards[0].Send(new ClickEvent());
            // Comparing the whole list also proves that a click plays one sound and no more.
            Assert.Equal([("ButtonTick", 0.9f), ("WinSmall", 0.9f)], heard);
        }
        finally
        {
            TrpgCardSounds.play = play;
            // Runs before the bench is disposed, since a using declaration ends with the method,
            // after this finally block.
            holder.DestroyNow();
        }
    }
}
