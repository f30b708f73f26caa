/*
 * Drives a TrpgEncounterPopupPage without a screen and checks what its role skill bar shows and
 * how arming and rolling use the skill up. Open builds a page, files its card in the static Cards
 * map, fixes the d20 and begins an encounter; Look then flattens the bar into one string that the
 * theories compare. Other tests arm through OnPresetSkillButtonClicked, roll through
 * PressVisibleChoice, and read back the page's flags, the encounter data and the log. Each test
 * clears the process-wide Statik.user first, and the Chinese one also swaps Statik.languageHandler
 * and must put it back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The investigator's skill bar above an encounter's choices, as the player reads it, and what a roll spends.</summary>
public sealed class EncounterSkillBarTests : ClientStateTest
{
    /// <summary>
    /// Keyed by page because GenerateContent hands over the card through a callback and the tests
    /// look elements up by page later. Entries are not removed, so an opened page stays referenced
    /// for the whole run.
    /// </summary>
    private static readonly Dictionary<TrpgEncounterPopupPage, Element> Cards = [];

    /// <summary>
    /// The three modifiers differ, 1 for STR, 2 for AGI and 3 for INT, so a total or a swap shows
    /// which stat was used. INT is the highest, which makes a swap to INT worth offering on an STR
    /// check but pointless on an INT one.
    /// </summary>
    private static TrpgInvestigatorRole Role(TrpgRoleSkillKind kind, int maxUses = 1) =>
        new()
        {
            roleId = "r",
            nameEN = "Vell",
            strMod = 1,
            agiMod = 2,
            intMod = 3,
            skillKind = kind,
            skillMaxUses = maxUses,
            skillNameCN = "特技",
            skillNameEN = "Knack",
            skillEncounterDescCN = "角色说明",
            skillEncounterDescEN = "The role's own words",
        };

    /// <summary>
    /// The default DC of 12 is visible in button captions, so a test that compares captions relies
    /// on it. No clue or gold is set; a test that needs a clue title adds it to the option
    /// afterwards.
    /// </summary>
    private static TrpgChoiceOption Choice(string stat, int dc = 12) =>
        new()
        {
            labelEN = "Act",
            statType = stat,
            dc = dc,
        };

    /// <summary>
    /// The card must exist before Begin fills it, and the roll is fixed before anything can be
    /// pressed. A constant roll lets each test work out its total by hand, such as 10 + 2 for an
    /// AGI check with the default roll.
    /// </summary>
    private static TrpgEncounterPopupPage Open(TrpgEncounterData data, int roll = 10)
    {
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        page.rollD20 = () => roll;
        page.Begin(data);
        return page;
    }

    /// <summary>The encounter's own bar, not the one the confrontation view keeps.</summary>
    private static Element Bar(TrpgEncounterPopupPage page) =>
        Cards[page]
            .FindAll(className: "trpg-enc-skill-bar")
            .Single(bar =>
            {
                // Two bars share the class name, so the ancestors decide: one under trpg-conf-box
                // belongs to the confrontation view and is dropped. Single then throws if the card
                // holds no other bar or more than one.
                for (var up = bar.Parent; up is not null; up = up.Parent)
                    if (up.HasClass("trpg-conf-box"))
                        return false;
                return true;
            });

    /// <summary>
    /// An element counts as shown only if neither it nor an ancestor has Display.None, since a
    /// button keeps its own display value while the box around it is hidden. Other ways of hiding,
    /// such as opacity, are not looked at.
    /// </summary>
    private static bool Shown(Element element)
    {
        for (var e = element; e is not null; e = e.Parent)
            if (e.Style.Display == Display.None)
                return false;
        return true;
    }

    /// <summary>What the bar shows: head, description, the button as drawn, and the bar's state classes.</summary>
    private static string Look(TrpgEncounterPopupPage page)
    {
        var bar = Bar(page);
        // Returns before the labels are read, so text left over in a hidden bar cannot affect the
        // comparison.
        if (!Shown(bar))
            return "hidden";
        var button = bar.Find<Button>(className: "trpg-enc-skill-btn")!;
        // The suffixes come from the button's state and not its caption: "Disarm armed" is the
        // caption "Disarm" plus the armed class, and "Not Needed disabled" is the caption "Not
        // Needed" on a button that is not enabled.
        var drawn = !Shown(button)
            ? "no button"
            : button.Text
                + (button.Enabled ? "" : " disabled")
                + (button.HasClass("trpg-enc-skill-btn-armed") ? " armed" : "");
        // Armed is tested first and would win if both classes were present. "ready" means that
        // neither class is set, so it has no class of its own.
        var state =
            bar.HasClass("trpg-enc-skill-bar-armed") ? "armed"
            : bar.HasClass("trpg-enc-skill-bar-used") ? "used"
            : "ready";
        return string.Join(
            " | ",
            bar.Find<Label>(className: "trpg-enc-skill-head")!.Text,
            bar.Find<Label>(className: "trpg-enc-skill-desc")!.Text,
            drawn,
            state
        );
    }

    /// <summary>
    /// Each row gives the reason, the skill kind, the total uses, the uses left, the stat of the
    /// single choice, whether to arm, and the expected Look string. The first row passes a total of
    /// 0 with -1 left and expects "0/1", so the uses left stop at zero and the total at one. The
    /// INT row expects "used" although 1/1 is left, because that class also dims a swap that would
    /// gain nothing.
    /// </summary>
    public static TheoryData<string, TrpgRoleSkillKind, int, int, string?, bool, string> Bars =>
        new()
        {
            {
                "no use left, none below nothing, and no total below one",
                TrpgRoleSkillKind.RiskIntimidate,
                0,
                -1,
                "AGI",
                false,
                "★ Role Skill: Knack (0/1 left) | Role skill already used for this script (role stats & specialty stay active). | no button | used"
            },
            {
                "intimidation ready",
                TrpgRoleSkillKind.RiskIntimidate,
                2,
                2,
                "AGI",
                false,
                "★ Role Skill: Knack (2/2 left) | The role's own words | Arm (+2) | ready"
            },
            {
                "intimidation armed",
                TrpgRoleSkillKind.RiskIntimidate,
                1,
                1,
                "AGI",
                true,
                "★ Role Skill: Knack (1/1 left) | Armed: +2 bonus on roll, but failing halves gold reward again (consumed on roll). | Disarm armed | armed"
            },
            {
                "the sleight has no button",
                TrpgRoleSkillKind.FailReroll,
                1,
                1,
                "AGI",
                false,
                "★ Role Skill: Knack (1/1 left) | The role's own words | no button | ready"
            },
            {
                "an intelligence check as good as the swap",
                TrpgRoleSkillKind.StatSwapToInt,
                1,
                1,
                "INT",
                false,
                "★ Role Skill: Knack (1/1 left) | A higher INT check is already available here; save this for other nodes. | Not Needed disabled | used"
            },
            {
                "a swap with nothing better here",
                TrpgRoleSkillKind.StatSwapToInt,
                1,
                1,
                "STR",
                false,
                "★ Role Skill: Knack (1/1 left) | The role's own words | Use INT | ready"
            },
            {
                "an agility swap armed",
                TrpgRoleSkillKind.StatSwapToAgi,
                1,
                1,
                "STR",
                true,
                "★ Role Skill: Knack (1/1 left) | Armed: choosing non-AGI checks rolls base AGI instead (no specialty +2; cancel anytime). | Disarm armed | armed"
            },
            { "no skill", TrpgRoleSkillKind.None, 1, 1, "STR", false, "hidden" },
        };

    /// <summary>
    /// The first row passes -2 left of 0 and expects "0/1", the same limits as on the encounter's
    /// own bar. The second passes 2 of 3, which are in range and appear unchanged.
    /// </summary>
    [Theory]
    [InlineData(
        -2,
        0,
        "★ Confront Skill: Knack (0/1 left) | Role skill used for this script (private trump evidence still works). | no button | used"
    )]
    [InlineData(2, 3, "★ Confront Skill: Knack (2/3 left) | Strike out a decoy. | Use Skill | ready")]
    public void The_confrontation_bar_counts_its_uses_left_from_none_and_its_total_from_one(
        int left,
        int maxUses,
        string seen
    )
    {
        Statik.user = null;
        var role = Role(TrpgRoleSkillKind.RiskIntimidate, maxUses);
        role.skillConfrontDescEN = "Strike out a decoy.";
        var page = Open(
            new()
            {
                activeRole = role,
                roleSkillRemaining = left,
                choices = [Choice("AGI")],
            }
        );
        // Refreshes the bar directly, so the test does not have to play its way into a
        // confrontation first.
        page.RefreshConfrontSkillBar(isCN: false);
        // The reverse of the filter in Bar: here the bar under trpg-conf-box is the one kept.
        var bar = Cards[page]
            .FindAll(className: "trpg-enc-skill-bar")
            .Single(bar =>
            {
                for (var up = bar.Parent; up is not null; up = up.Parent)
                    if (up.HasClass("trpg-conf-box"))
                        return true;
                return false;
            });
        var state = bar.HasClass("trpg-enc-skill-bar-used") ? "used" : "ready";
        var button = bar.Find<Button>(className: "trpg-enc-skill-btn")!;
        // The button is judged by its own Display and not through Shown, so a hidden confrontation
        // view around it does not turn the result into "no button".
        Assert.Equal(
            seen,
            string.Join(
                " | ",
                bar.Find<Label>(className: "trpg-enc-skill-head")!.Text,
                bar.Find<Label>(className: "trpg-enc-skill-desc")!.Text,
                button.Style.Display != Display.None ? button.Text : "no button",
                state
            )
        );
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_skill_bar_shows_its_uses_its_words_and_its_button_for_each_kind_and_state(
        string why,
        TrpgRoleSkillKind kind,
        int maxUses,
        int left,
        string? stat,
        bool arm,
        string seen
    )
    {
        Statik.user = null;
        var page = Open(
            new()
            {
                activeRole = Role(kind, maxUses),
                roleSkillRemaining = left,
                choices = [Choice(stat!)],
            }
        );
        // Arming has to follow Open, because Begin clears whatever was armed before.
        if (arm)
            page.OnPresetSkillButtonClicked();
        // Assert.True with a message is used so that a failing row names its reason beside the
        // text actually shown.
        Assert.True(seen == Look(page), $"{why}: {Look(page)}");
    }

    /// <summary>
    /// The first two rows swap to the stat the choice already asks for and expect a disabled
    /// button, with advice naming the other two stats. The third offers INT on an STR check, where
    /// the swap does help.
    /// </summary>
    [Theory]
    [InlineData(
        TrpgRoleSkillKind.StatSwapToAgi,
        "AGI",
        "当前节点已有更高敏捷检定，建议留给纯力量/智力节点。 | 无需改用 disabled"
    )]
    [InlineData(
        TrpgRoleSkillKind.StatSwapToStr,
        "STR",
        "当前节点已有更高力量检定，建议留给纯敏捷/智力节点。 | 无需改用 disabled"
    )]
    [InlineData(TrpgRoleSkillKind.StatSwapToInt, "STR", "角色说明 | 改用智力")]
    public void In_chinese_a_swap_names_its_stat_and_the_other_two(TrpgRoleSkillKind kind, string stat, string seen)
    {
        Statik.user = null;
        // The handler is shared by the whole process, so it is kept here and put back in the
        // finally block even when the assertion fails. It is switched before Open so that the page
        // fills its texts in Chinese.
        var language = Statik.languageHandler;
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            // STR and AGI are both set to 2 while INT stays at 3, so the INT swap in the last row
            // still beats the STR check.
            var role = Role(kind);
            (role.strMod, role.agiMod) = (2, 2);
            var page = Open(
                new()
                {
                    activeRole = role,
                    roleSkillRemaining = 1,
                    choices = [Choice(stat)],
                }
            );
            // Only the description and button part is compared; the head before it and the state
            // after it are left out of the expected text.
            Assert.Contains(seen, Look(page));
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    /// <summary>
    /// The role has a use left and the choice is an ordinary INT check, so isFinalDeduction alone
    /// accounts for the hidden bar.
    /// </summary>
    [Fact]
    public void A_final_deduction_shows_no_skill_bar()
    {
        Statik.user = null;
        var page = Open(
            new()
            {
                activeRole = Role(TrpgRoleSkillKind.RiskIntimidate),
                roleSkillRemaining = 1,
                isFinalDeduction = true,
                choices = [Choice("INT")],
            }
        );
        Assert.Equal("hidden", Look(page));
    }

    /// <summary>
    /// Covers two separate refusals. The first page has no use left before any roll; the second
    /// still has its use, so only the resolved check can be what stops the arming.
    /// </summary>
    [Fact]
    public void The_button_does_nothing_with_no_use_left_or_once_the_check_is_resolved()
    {
        Statik.user = null;
        var spent = new TrpgEncounterData
        {
            activeRole = Role(TrpgRoleSkillKind.RiskIntimidate),
            roleSkillRemaining = 0,
            choices = [Choice("AGI")],
        };
        var page = Open(spent);
        page.OnPresetSkillButtonClicked();
        Assert.False(page.IsRiskArmed);

        var resolved = Open(
            new()
            {
                activeRole = Role(TrpgRoleSkillKind.StatSwapToInt),
                roleSkillRemaining = 1,
                choices = [Choice("STR", dc: 2), Choice("AGI")],
            },
            roll: 15
        );
        // 15 + 1 for STR gives 16 against DC 2, so the check passes and the encounter is resolved
        // with the skill still unspent.
        resolved.PressVisibleChoice(0);
        Assert.True(resolved.IsResolved);
        resolved.OnPresetSkillButtonClicked();
        Assert.False(resolved.IsSwapArmed);
    }

    /// <summary>
    /// The total is 5 + 2 for AGI + 2 for the intimidation = 9 against DC 20, a sure failure. The
    /// skill starts with two uses so that spending one leaves 1, which tells a single decrement
    /// apart from a reset to zero.
    /// </summary>
    [Fact]
    public void An_armed_intimidation_is_spent_and_logged_on_the_roll_and_a_failure_halves_the_gold_again()
    {
        Statik.user = null;
        var log = new List<string>();
        var data = new TrpgEncounterData
        {
            activeRole = Role(TrpgRoleSkillKind.RiskIntimidate, maxUses: 2),
            roleSkillRemaining = 2,
            choices = [Choice("AGI", dc: 20)],
            onLogRecord = (title, body, tag) => log.Add($"{title} / {body} / {tag}"),
        };
        // The option needs a clue title because the failure line checked at the end prints it in
        // brackets.
        data.choices[0].clueTitleEN = "Ledger";
        var page = Open(data, roll: 5);
        page.OnPresetSkillButtonClicked();
        page.PressVisibleChoice(0);
        // The roll writes log lines of its own, so the lines are filtered by their "Skill" prefix
        // first. Comparing the whole filtered list also proves that the use was logged just once.
        Assert.Equal(
            ["Skill · Knack / Armed [Reckless Intimidation]: +2 bonus, gold reward halves again on fail / Skill"],
            log.Where(line => line.StartsWith("Skill", StringComparison.Ordinal))
        );
        Assert.Equal(1, data.roleSkillRemaining);
        Assert.False(page.IsRiskArmed);
        Assert.True(data.lastRollRiskBetFailed);
        // The labels are filtered through Shown, because the card also holds hidden labels whose
        // text should not count.
        Assert.Contains(
            Cards[page].FindAll<Label>(),
            label => Shown(label) && label.Text.StartsWith("[Intimidation Backfired]", StringComparison.Ordinal)
        );
        // A failed check already gives half the gold, and the lost bet halves it again, hence a
        // quarter.
        Assert.Equal(
            "Partial Evidence: [Ledger] (Gold Quartered)",
            Cards[page].Find<Label>(className: "trpg-enc-clue-title")!.Text
        );
    }

    /// <summary>
    /// onConsumeRoleSkill returning false vetoes the use at the moment of the roll. The roll then
    /// goes on as if nothing had been armed: no bonus, no skill log, no lost bet and the use still
    /// there, though the armed flag is cleared all the same. The tests that leave this callback
    /// unset show that a missing one does not block the use.
    /// </summary>
    [Fact]
    public void An_intimidation_the_saved_progress_refuses_rolls_the_plain_stat_and_cannot_backfire()
    {
        Statik.user = null;
        var log = new List<string>();
        var data = new TrpgEncounterData
        {
            activeRole = Role(TrpgRoleSkillKind.RiskIntimidate),
            roleSkillRemaining = 1,
            onConsumeRoleSkill = () => false,
            choices = [Choice("AGI", dc: 20)],
            onLogRecord = (title, body, tag) => log.Add($"{title} / {body}"),
        };
        var page = Open(data, roll: 5);
        page.OnPresetSkillButtonClicked();
        page.PressVisibleChoice(0);
        Assert.DoesNotContain(log, line => line.StartsWith("Skill", StringComparison.Ordinal));
        // The logged formula proves that the bonus was left out: 5 + 2 = 7, where an applied
        // intimidation would have made it 9.
        Assert.Contains(
            log,
            line => line.Contains("Roll 5 + Vell Mod +2 (Vell AGI +2) = 7  vs  DC 20", StringComparison.Ordinal)
        );
        Assert.Equal(1, data.roleSkillRemaining);
        Assert.False(page.IsRiskArmed);
        Assert.False(data.lastRollRiskBetFailed);
        Assert.DoesNotContain(
            Cards[page].FindAll<Label>(),
            label => Shown(label) && label.Text.StartsWith("[Intimidation Backfired]", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// Without the bonus the total would be 19 and the check would fail, so the skill decides the
    /// result. The success text must say so, and the use is spent just as it is on a failure.
    /// </summary>
    [Fact]
    public void An_armed_intimidation_that_carries_the_check_says_it_paid_off_and_halves_nothing()
    {
        Statik.user = null;
        var data = new TrpgEncounterData
        {
            activeRole = Role(TrpgRoleSkillKind.RiskIntimidate),
            roleSkillRemaining = 1,
            choices = [Choice("STR", dc: 21)],
        };
        // 18, the strength of 1 and the intimidation's 2 make the 21 asked.
        var page = Open(data, roll: 18);
        page.OnPresetSkillButtonClicked();
        page.PressVisibleChoice(0);
        Assert.False(data.lastRollRiskBetFailed);
        Assert.Equal(0, data.roleSkillRemaining);
        Assert.StartsWith(
            "★ [Reckless Intimidation Paid Off] Your heavy pressure rattled them!",
            Cards[page].Find<Label>(className: "trpg-enc-outcome")!.Text
        );
    }

    /// <summary>
    /// A swap to INT changes nothing on an INT check, so pressing that choice leaves the use at 1
    /// and the swap armed. On the STR choice it replaces the stat, so the use drops to 0, the flag
    /// clears and the conversion is logged.
    /// </summary>
    [Fact]
    public void An_armed_swap_is_spent_on_another_stat_but_kept_for_a_check_of_its_own_stat()
    {
        Statik.user = null;
        var log = new List<string>();
        // Builds new data for each half, because the page writes the remaining uses back into the
        // data it is given. DC 2 is passed by the roll of 15 with any of the modifiers, so success
        // plays no part in the comparison.
        TrpgEncounterData Node() =>
            new()
            {
                activeRole = Role(TrpgRoleSkillKind.StatSwapToInt),
                roleSkillRemaining = 1,
                choices = [Choice("INT", dc: 2), Choice("STR", dc: 2)],
                onLogRecord = (title, body, tag) => log.Add($"{title} / {body} / {tag}"),
            };

        var own = Node();
        var page = Open(own, roll: 15);
        page.OnPresetSkillButtonClicked();
        Assert.True(page.IsSwapArmed);
        page.PressVisibleChoice(0);
        Assert.Equal((1, true), (own.roleSkillRemaining, page.IsSwapArmed));
        // Has to run before the second half, since both nodes write to the same log list.
        Assert.DoesNotContain(log, line => line.StartsWith("Skill", StringComparison.Ordinal));

        var other = Node();
        page = Open(other, roll: 15);
        page.OnPresetSkillButtonClicked();
        page.PressVisibleChoice(1);
        Assert.Equal((0, false), (other.roleSkillRemaining, page.IsSwapArmed));
        Assert.Contains("Skill · Knack / Converted STR check to base INT roll / Skill", log);
    }

    // The popup is one for every encounter: a skill armed and left unspent, as closing the popup leaves it, must not
    // still be armed when the next encounter opens.
    [Theory]
    [InlineData(
        TrpgRoleSkillKind.StatSwapToInt,
        "★ Role Skill: Knack (1/1 left) | The role's own words | Use INT | ready"
    )]
    [InlineData(
        TrpgRoleSkillKind.RiskIntimidate,
        "★ Role Skill: Knack (1/1 left) | The role's own words | Arm (+2) | ready"
    )]
    public void A_skill_armed_and_left_unspent_is_ready_again_in_the_next_encounter(TrpgRoleSkillKind kind, string seen)
    {
        Statik.user = null;
        // Returns a new object on each call, so the second encounter shares no data with the first
        // and only the page could carry the armed state over.
        TrpgEncounterData Node() =>
            new()
            {
                activeRole = Role(kind),
                roleSkillRemaining = 1,
                choices = [Choice("STR")],
            };
        var page = Open(Node());
        page.OnPresetSkillButtonClicked();
        // The theory covers a swap and an intimidation, and each kind raises its own flag, so
        // either one proves that the arming took.
        Assert.True(page.IsSwapArmed || page.IsRiskArmed);

        // Begins again on the same page with nothing rolled or unloaded in between, so the reset
        // has to happen in Begin itself.
        page.Begin(Node());

        Assert.Equal((false, false), (page.IsSwapArmed, page.IsRiskArmed));
        Assert.Equal(seen, Look(page));
        // The card may hold choice buttons that are hidden, so the first one shown is taken. Its
        // caption must name STR again, which shows that an armed INT swap does not linger in the
        // choices either.
        var action = Cards[page].FindAll(className: "trpg-enc-choice-btn").OfType<Button>().First(Shown);
        Assert.StartsWith("[STR DC 12", action.Text);
    }
}
