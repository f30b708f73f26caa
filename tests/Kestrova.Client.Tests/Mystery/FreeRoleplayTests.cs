/*
 * Drives the encounter popup's free-text action without a player: a test builds encounter data,
 * opens a page on it with a fixed die, types, and then reads the preview or submits. Results are
 * observed through the data's onResolved callback, the page's properties and the labels of the
 * generated card. The order matters: a skill is armed before typing, and the preview, error and
 * counter are read after UpdateFreeInputMeta or a submit. The signed-in user and the language
 * handler are static state, which the helpers set and, for the language, put back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The action typed in the player's own words: the check its preview names, and what a submit rolls.</summary>
public sealed class FreeRoleplayTests : ClientStateTest
{
    /// <summary>
    /// Holds the root element each page generated, keyed by page, so a test can search the labels
    /// of the page it opened.
    /// </summary>
    private static readonly Dictionary<TrpgEncounterPopupPage, Element> Cards = [];

    /// <summary>
    /// The three modifiers differ, so a bonus reveals which stat was used: 1 is STR, 2 is AGI, 3 is
    /// INT. An empty skillName blanks both languages' names, which is how the preview's fallback
    /// wording is reached.
    /// </summary>
    private static TrpgInvestigatorRole Role(TrpgRoleSkillKind kind, string skillName = "Knack") =>
        new()
        {
            roleId = "r",
            nameCN = "维尔",
            nameEN = "Vell",
            strMod = 1,
            agiMod = 2,
            intMod = 3,
            skillKind = kind,
            skillMaxUses = 1,
            skillNameCN = skillName == "" ? "" : "特技",
            skillNameEN = skillName,
        };

    /// <summary>
    /// The die is replaced before Begin, so every check on this page rolls the given number and
    /// outcomes are exact. The content callback fills Cards, which must happen before a test looks
    /// for labels.
    /// </summary>
    private static TrpgEncounterPopupPage Open(TrpgEncounterData data, int roll = 10)
    {
        Statik.user = null;
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        page.rollD20 = () => roll;
        page.Begin(data);
        return page;
    }

    /// <summary>
    /// The only option asks STR against 30, far from what a free action uses. A roll of 10 could
    /// not pass it, so a pass shows that the option's own stat and difficulty were not taken over.
    /// </summary>
    private static TrpgEncounterData Node(TrpgInvestigatorRole? role = null) =>
        new()
        {
            activeRole = role,
            roleSkillRemaining = 1,
            choices =
            [
                new()
                {
                    labelEN = "Push",
                    statType = "STR",
                    dc = 30,
                },
            ],
        };

    /// <summary>
    /// Returns the preview text for an action typed in the given language. The language is switched
    /// before the page is opened, and arming comes before typing, so the refreshed preview reflects
    /// both.
    /// </summary>
    private static string Preview(TrpgEncounterData data, string typed, bool arm, string language = "en")
    {
        var before = Statik.languageHandler;
        Statik.languageHandler = LanguageHandler.Create(language);
        try
        {
            var page = Open(data);
            if (arm)
                page.OnPresetSkillButtonClicked();
            page.TypeFreeAction(typed);
            page.UpdateFreeInputMeta();
            return page.FreeStatPreview;
        }
        finally
        {
            // The handler is static and outlives this call, so it is restored even when the page
            // throws; otherwise later tests would read texts in the wrong language.
            Statik.languageHandler = before;
        }
    }

    /// <summary>
    /// Without an investigator the bonus is a flat 2, whatever the stat. With one it is the
    /// modifier of the stat finally used: "smash" means STR, but a swap to INT gives 3.
    /// RiskIntimidate keeps the stat and adds 2, so "dodge" shows AGI 2 + 2 = 4. Text matching no
    /// stat, such as the empty string, falls to INT. The skill is armed in every row whose kind is
    /// not None.
    /// </summary>
    [Theory]
    [InlineData(TrpgRoleSkillKind.None, "Knack", "", false, "en", "Check Stat: INT (+2)")]
    [InlineData(TrpgRoleSkillKind.None, "Knack", "smash", false, "cn", "当前判定属性：力量 STR (+2)")]
    [InlineData(TrpgRoleSkillKind.None, "Knack", "sneak", true, "en", "Check: Vell AGI (+2)")]
    [InlineData(TrpgRoleSkillKind.StatSwapToInt, "Knack", "smash", true, "en", "Check: Vell Knack->INT (+3)")]
    [InlineData(TrpgRoleSkillKind.StatSwapToInt, "", "smash", true, "en", "Check: Vell Swap->INT (+3)")]
    [InlineData(TrpgRoleSkillKind.StatSwapToInt, "", "smash", true, "cn", "当前判定：维尔 属性代算->基础INT (+3)")]
    [InlineData(TrpgRoleSkillKind.StatSwapToAgi, "Knack", "smash", true, "cn", "当前判定：维尔 特技->基础AGI (+2)")]
    [InlineData(TrpgRoleSkillKind.RiskIntimidate, "Knack", "dodge", true, "en", "Check: Vell AGI·威慑 (+4)")]
    public void The_preview_names_the_investigator_the_stat_a_skill_makes_of_it_and_the_bonus(
        TrpgRoleSkillKind kind,
        string skillName,
        string typed,
        bool withRole,
        string language,
        string seen
    ) =>
        Assert.Equal(
            seen,
            Preview(Node(withRole ? Role(kind, skillName) : null), typed, kind != TrpgRoleSkillKind.None, language)
        );

    [Fact]
    public void A_submitted_action_rolls_against_twelve_with_the_first_options_clue_and_narrative_once()
    {
        var resolved = new List<(bool, TrpgChoiceOption)>();
        var data = Node();
        data.choices[0].clueId = "s1_clue_2";
        data.choices[0].successOutcomeEN = "The bard drops the letter.";
        data.onResolved = (passed, option) => resolved.Add((passed, option));
        // 10 and the team's 2 make the 12 asked.
        var page = Open(data, roll: 10);
        page.SetFreeRoleplayExpanded(true);
        page.TypeFreeAction("  look around ");
        page.OnSubmitFreeRoleplay();

        var (passed, option) = Assert.Single(resolved);
        // The resolved option is made from the typed text, trimmed, with stat INT and difficulty
        // 12, and only borrows the clue from the node's first option. Reaching exactly 12 passes,
        // so the comparison includes equality.
        Assert.Equal(
            (true, "look around", "INT", 12, "s1_clue_2"),
            (passed, option.labelEN, option.statType, option.dc, option.clueId)
        );
        Assert.StartsWith(
            "[Free Roleplay: look around]\nThe bard drops the letter.",
            Cards[page].Find<Label>(className: "trpg-enc-outcome")!.Text
        );
        // Once the check is resolved, another submit rolls nothing.
        page.TypeFreeAction("look again");
        page.OnSubmitFreeRoleplay();
        Assert.Single(resolved);
    }

    // The free action pays what the node's first option pays, gold and crystals each on its own, and 250 gold or 30
    // crystals where that option pays none or the node has no option.
    [Theory]
    [InlineData(true, 120, 0, 120, 30)]
    [InlineData(true, 0, 40, 250, 40)]
    [InlineData(false, 0, 0, 250, 30)]
    public void A_free_action_pays_the_first_options_gold_and_crystals_or_the_stock_amounts(
        bool hasOption,
        int gold,
        int crystal,
        int paidGold,
        int paidCrystal
    )
    {
        var resolved = new List<TrpgChoiceOption>();
        var data = Node();
        (data.choices[0].rewardGold, data.choices[0].rewardCrystal) = (gold, crystal);
        // Clearing the list covers a node with nothing to copy from; the page must still resolve
        // and pay the stock amounts. In the rows that keep the option, a 0 counts as paying none:
        // 120 gold and 0 crystals give 120 and 30.
        if (!hasOption)
            data.choices.Clear();
        data.onResolved = (_, option) => resolved.Add(option);
        var page = Open(data, roll: 10);
        page.SetFreeRoleplayExpanded(true);
        page.TypeFreeAction("look around");
        page.OnSubmitFreeRoleplay();

        var option = Assert.Single(resolved);
        Assert.Equal((paidGold, paidCrystal), (option.rewardGold, option.rewardCrystal));
    }

    [Fact]
    public void Too_short_an_action_shows_its_error_until_a_longer_one_is_typed_and_a_redraw_folds_and_empties_the_box()
    {
        // The bench supplies the overlay in which the error toast is looked up, so it is created
        // before the page is opened.
        using var bench = new RootBench();
        var data = Node();
        var page = Open(data);
        page.SetFreeRoleplayExpanded(true);
        // Trimmed, this is still two characters, yet it is refused: the exclamation mark does not
        // count as a valid one, which leaves only "a".
        page.TypeFreeAction(" a! ");
        page.OnSubmitFreeRoleplay();
        Assert.Equal("Please enter at least 2 valid characters describing your action", page.FreeError);
        Assert.Contains(
            "Please enter at least 2 valid characters describing your action",
            bench.Center.loadingOverlay.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
        Assert.False(page.IsResolved);
        // Two letters are the shortest accepted action. Refreshing the input is enough to clear
        // the error; no submit is needed.
        page.TypeFreeAction("ab");
        page.UpdateFreeInputMeta();
        Assert.Equal("", page.FreeError);

        // Puts the page back into its error state with the box unfolded, so that the second Begin
        // on the same page has something to reset: the fold, the error and the typed text, seen as
        // a counter at 0.
        page.TypeFreeAction("x");
        page.OnSubmitFreeRoleplay();
        page.Begin(data);
        Assert.Equal((false, ""), (page.IsFreeRoleplayExpanded, page.FreeError));
        Assert.Contains(Cards[page].FindAll<Label>(), label => label.Text == "0/80");
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 1)]
    public void An_armed_swap_is_spent_by_the_roll_and_a_refused_one_rolls_the_plain_stat(
        bool granted,
        bool passed,
        int usesLeft
    )
    {
        var results = new List<bool>();
        var data = Node(Role(TrpgRoleSkillKind.StatSwapToInt));
        // The callback only grants or refuses and changes no count itself, so the drop from 1 to 0
        // is the page's doing. When refused, the roll still goes ahead, 9 + 1 = 10 against 12, and
        // the use is kept.
        data.onConsumeRoleSkill = () => granted;
        data.onResolved = (won, _) => results.Add(won);
        // 9 with the swapped INT's 3 makes the 12 asked; with the plain STR's 1 it does not.
        var page = Open(data, roll: 9);
        page.OnPresetSkillButtonClicked();
        page.SetFreeRoleplayExpanded(true);
        page.TypeFreeAction("smash the lock");
        page.OnSubmitFreeRoleplay();
        Assert.Equal((passed, usesLeft), (Assert.Single(results), data.roleSkillRemaining));
    }

    [Fact]
    public void The_counter_counts_the_blanks_around_an_action()
    {
        // One blank, two letters and two blanks make 5. The counter measures the raw text, unlike
        // the submitted label, which is trimmed.
        var page = Open(Node());
        page.TypeFreeAction(" ab  ");
        page.UpdateFreeInputMeta();
        Assert.Contains(Cards[page].FindAll<Label>(), label => label.Text == "5/80");
    }

    [Fact]
    public void A_final_deduction_takes_no_free_action()
    {
        using var bench = new RootBench();
        var data = Node();
        data.isFinalDeduction = true;
        var page = Open(data);
        // Long enough to pass the length check, so the refusal can only come from the final
        // deduction flag.
        page.TypeFreeAction("smash the altar");
        page.OnSubmitFreeRoleplay();
        // Advances the bench before the toast is searched for. The check must also stay
        // unresolved, so that the player can still choose a theory.
        RootBench.Pass(0.1f);
        Assert.False(page.IsResolved);
        Assert.Contains(
            bench.Center.root.FindAll<Label>("toastLabel"),
            label => label.Text == "Final deduction requires selecting a concrete theory"
        );
    }
}
