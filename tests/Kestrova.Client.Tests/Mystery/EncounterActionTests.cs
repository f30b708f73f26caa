/*
 * Checks the captions, styling and effects of the choice buttons on an encounter card, by driving
 * a real TrpgEncounterPopupPage and reading its texts back. A test hands a TrpgEncounterData to
 * Open, built by hand or with PressNode and Side, then plays choices and compares captions, host
 * text, log entries or callbacks. A choice is pressed by its index in the list visible at that
 * moment, so opening the evidence picker changes what 0 and 1 mean. Statik is shared state: each
 * test clears its user first, and those that switch the language put the old handler back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The encounter's action buttons as the player reads them, and the evidence press that lowers them.</summary>
[Collection(nameof(EncounterLanguageCollection))]
public sealed class EncounterActionTests : ClientStateTest
{
    /// <summary>
    /// Leads from a page to the card that its GenerateContent handed over, because the tests pass
    /// the page around while Look needs the elements. Open fills it, so looking up a page made in
    /// any other way throws.
    /// </summary>
    private static readonly Dictionary<TrpgEncounterPopupPage, Element> Cards = [];

    /// <summary>
    /// Builds the card before Begin draws the data into it, and fixes the die at 10 so that a check
    /// ends the same way on every run. A test may still replace rollD20 afterwards, because the die
    /// is consulted when a choice is played.
    /// </summary>
    private static TrpgEncounterPopupPage Open(TrpgEncounterData data)
    {
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(card => Cards[page] = card!);
        page.rollD20 = () => 10;
        page.Begin(data);
        return page;
    }

    /// <summary>The shown choice buttons: caption, role mark, clue card and alignment.</summary>
    private static (string caption, bool role, bool clue, TextAnchor? align)[] Look(TrpgEncounterPopupPage page) =>
        [
            .. Cards[page]
                .FindAll<Button>(className: "trpg-enc-choice-btn")
                .Where(button => button.Style.Display != Display.None)
                .Select(button =>
                    (
                        button.Text,
                        button.HasClass("trpg-enc-choice-btn-role"),
                        button.HasClass("trpg-enc-clue-btn"),
                        button.Style.TextAlign
                    )
                ),
        ];

    /// <summary>
    /// The expected captions drop the star and the bracketed prefix of this label: "★ [Own] Ask
    /// about the ring" is shown as "Ask about the ring".
    /// </summary>
    private static TrpgChoiceOption Side(string stat, string? badgeCN, string? badgeEN, bool random = false) =>
        new()
        {
            labelEN = "★ [Own] Ask about the ring",
            statType = stat,
            dc = 10,
            isRoleSideOption = true,
            stanceBadgeCN = badgeCN,
            stanceBadgeEN = badgeEN,
            isRandomExtraOption = random,
        };

    /// <summary>
    /// Expected captions for the choices in Captions, in the same order, once per language. Nine
    /// choices give eight captions, because the one that needs c9 is left out. The dc of 3 is
    /// raised to 4, a fight shows no DC, and a missing Chinese label leaves an empty line under the
    /// heading instead of falling back to the English one.
    /// </summary>
    public static TheoryData<bool, string[]> Headers =>
        new()
        {
            {
                false,
                [
                    "[INT DC 12 (+2)]\nLook closer",
                    "[Direct Combat]\nFight them",
                    "[AGI DC 9 (+2)]\nNeeds the held clue",
                    "[★ Exclusive · AGI DC 10 (+2)]\nAsk about the ring",
                    "[Random Stance · Bold · STR DC 10 (+2)]\nAsk about the ring",
                    "[★ Stance · Bold · STR DC 10 (+2)]\nAsk about the ring",
                    "[STR DC 4 (+2)]\n",
                    "[STR DC 10 (+2)]\nNot a side step",
                ]
            },
            {
                true,
                [
                    "【智力/交涉 DC 12 (+2)】\n看仔细",
                    "【直接开战】\n",
                    "【敏捷/潜行 DC 9 (+2)】\n",
                    "【★ 专属支线 · 敏捷/潜行 DC 10 (+2)】\n",
                    "【随机立场 · 大胆 · 力量/威吓 DC 10 (+2)】\n",
                    "【★ 立场抉择 · 大胆 · 力量/威吓 DC 10 (+2)】\n",
                    "【力量/威吓 DC 4 (+2)】\n",
                    "【力量/威吓 DC 10 (+2)】\n",
                ]
            },
        };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Each_action_is_headed_by_its_kind_stat_difficulty_and_bonus_and_a_locked_one_is_left_out(
        bool isCN,
        string[] captions
    )
    {
        Statik.user = null;
        // The handler is swapped before the page opens, as the captions follow the language
        // current at that time. The old one is kept for the finally block, so a failed comparison
        // cannot leave later tests in Chinese.
        var language = Statik.languageHandler;
        if (isCN)
            Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            Assert.Equal(captions, Captions());
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }

    /// <summary>
    /// The choices differ in the fields that pick a heading. Only c1 is held, so c9 locks its
    /// choice out, while the pair of a blank id and c1 passes: a blank id asks for nothing. Without
    /// stanceBadgeCN a side option is headed as exclusive even though stanceBadgeEN is set; with
    /// it, the random flag picks between the two stance headings. The last choice has badges and
    /// the flag but is no side option, so it gets a plain stat heading.
    /// </summary>
    private static IReadOnlyList<string> Captions()
    {
        var page = Open(
            new()
            {
                heldClues = new HashSet<string> { "c1" },
                choices =
                [
                    new()
                    {
                        labelEN = "Look closer",
                        labelCN = "看仔细",
                        statType = "INT",
                        dc = 12,
                    },
                    new()
                    {
                        labelEN = "Fight them",
                        statType = "COMBAT",
                        dc = 14,
                    },
                    new()
                    {
                        labelEN = "Needs the key",
                        statType = "INT",
                        dc = 8,
                        requiredClueIds = ["c9"],
                    },
                    new()
                    {
                        labelEN = "Needs the held clue",
                        statType = "AGI",
                        dc = 9,
                        requiredClueIds = ["", "c1"],
                    },
                    Side("AGI", null, "Bold"),
                    Side("STR", "大胆", "Bold", random: true),
                    Side("STR", "大胆", "Bold"),
                    new()
                    {
                        labelEN = null,
                        statType = "STR",
                        dc = 3,
                    },
                    new()
                    {
                        labelEN = "Not a side step",
                        statType = "STR",
                        dc = 10,
                        stanceBadgeCN = "大胆",
                        stanceBadgeEN = "Bold",
                        isRandomExtraOption = true,
                    },
                ],
            }
        );
        return page.VisibleChoiceCaptions;
    }

    /// <summary>
    /// Builds a node where c2 alone answers the press. The uncollected c3 and the clue with the
    /// blank id get no card in the picker, so with the key collected it lists c1, c2 and the way
    /// back.
    /// </summary>
    private static TrpgEncounterData PressNode(int reduction, bool partial, bool keyCollected = true) =>
        new()
        {
            pressClueIds = ["c2"],
            pressDcReduction = reduction,
            presentableClues =
            [
                new()
                {
                    // This clue has a full title and a description only, and both are shown. For
                    // c2 the card shows the summary "Gold band" and not its descEN, so a summary
                    // takes precedence where there is one.
                    id = "c1",
                    titleEN = "Torn Letter",
                    descEN = "Ink smeared",
                    collected = true,
                },
                new()
                {
                    id = "c2",
                    shortTitleEN = "Ring",
                    summaryEN = "Gold band",
                    descEN = "unused",
                    collected = keyCollected,
                    isPartialClue = partial,
                },
                new()
                {
                    id = "c3",
                    shortTitleEN = "Boot",
                    collected = false,
                },
                new()
                {
                    id = "",
                    shortTitleEN = "Blank",
                    collected = true,
                },
            ],
            choices =
            [
                new()
                {
                    labelEN = "Ask",
                    statType = "INT",
                    dc = 6,
                },
                new()
                {
                    labelEN = "Fight",
                    statType = "COMBAT",
                    dc = 14,
                },
                new()
                {
                    labelEN = "Run",
                    statType = "AGI",
                    dc = 12,
                },
            ],
        };

    /// <summary>
    /// The third value follows from the first two in two steps: the offer is at least 1, and a
    /// partial clue takes one off without going below 1. So 0 becomes 1, 3 with a partial clue
    /// becomes 2, and 1 with a partial clue stays 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(3, false, 3)]
    [InlineData(3, true, 2)]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 1)]
    public void The_right_clue_lowers_every_check_but_a_fight_by_its_reduction_and_a_partial_one_by_one_less(
        int reduction,
        bool partial,
        int lowered
    )
    {
        Statik.user = null;
        var page = Open(PressNode(reduction, partial));
        // The button and the picker announce the full offer even when the clue is partial. With a
        // reduction of 3 they promise 3, and the partial clue then gives 2.
        var offered = Math.Max(1, reduction);
        Assert.Equal(
            [
                $"★ [Evidence Press · Up to DC -{offered}]\nChoose collected evidence to rattle their alibi before rolling",
                "[INT DC 6 (+2)]\nAsk",
                "[Direct Combat]\nFight",
                "[AGI DC 12 (+2)]\nRun",
            ],
            page.VisibleChoiceCaptions
        );
        // The press action stands ahead of the node's own choices, so index 0 opens the picker,
        // which replaces the whole visible list.
        page.PressVisibleChoice(0);
        Assert.Equal(
            [
                "<b><color=#8C2F16>[Present] </color><color=#24180E>Torn Letter</color></b>\n<size=28><color=#524030>Ink smeared</color></size>",
                "<b><color=#8C2F16>[Present] </color><color=#24180E>Ring</color></b>\n<size=28><color=#524030>Gold band</color></size>",
                "← Back to Actions",
            ],
            page.VisibleChoiceCaptions
        );
        Assert.Equal(
            $"[Evidence Press · DC -{offered}] Select the specific clue that directly exposes their flaw.\n"
                + $"The right clue lowers this node's check DC by {offered}, without forcing a direct confession.",
            page.HostText
        );

        // Inside the picker 0 is the Torn Letter and 1 the Ring. Choosing a clue returns to the
        // actions, now without the press entry, so a node can be pressed once.
        page.PressVisibleChoice(1);
        Assert.Equal(lowered, page.ActivePressDcReduction);
        // The floor of 4 is applied after the reduction: 6 - 3 gives 3 and is shown as 4, while 12
        // - 3 gives 9. The "Pressed" part names the whole reduction even where the floor took some
        // of it back.
        Assert.Equal(
            [
                $"[INT DC {Math.Max(4, 6 - lowered)} (+2) · Pressed -{lowered}]\nAsk",
                "[Direct Combat]\nFight",
                $"[AGI DC {12 - lowered} (+2) · Pressed -{lowered}]\nRun",
            ],
            page.VisibleChoiceCaptions
        );
        Assert.Equal(
            $"[Press Succeeded · Node Check DC -{lowered}]\n(Pressing with [Ring]) Their composure cracks immediately! (Node check DC -{lowered})",
            page.HostText
        );
    }

    [Fact]
    public void A_wrong_clue_spends_the_press_for_nothing_and_a_reaction_of_the_node_is_told_with_its_partial_note()
    {
        Statik.user = null;
        var logged = new List<string>();
        var data = PressNode(3, partial: false);
        // This callback keeps the tag and the later one keeps the body, so between them the title,
        // tag and text of an entry are checked. Both add to the same list, which is why the last
        // check reads the newest entry.
        data.onLogRecord = (title, body, tag) => logged.Add($"{title} | {tag}");
        var page = Open(data);
        page.PressVisibleChoice(0);
        // The same index now means the Torn Letter, which is not among pressClueIds. The press
        // entry is gone afterwards although no DC was lowered.
        page.PressVisibleChoice(0);
        Assert.Equal(0, page.ActivePressDcReduction);
        Assert.Equal(
            ["[INT DC 6 (+2)]\nAsk", "[Direct Combat]\nFight", "[AGI DC 12 (+2)]\nRun"],
            page.VisibleChoiceCaptions
        );
        Assert.Equal(
            "[Press Failed · Chance Spent]\n(Presenting [Torn Letter]) They stay composed—this clue doesn't directly shake their alibi. Check DC remains unchanged; choose an action below.",
            page.HostText
        );
        Assert.Equal(["Pressed With [Torn Letter] (No Effect) | Press"], logged);

        // A node's own hint and reaction replace the stock wording but not the bracketed headline.
        // The picker still promises DC -3, the partial clue gives 3 - 1 = 2, and the note on
        // partial evidence is added to the node's reaction in the host text and in the log alike.
        var reacting = PressNode(3, partial: true);
        reacting.pressReactEN = "They flinch.";
        reacting.pressHintEN = "Show the ring.";
        reacting.onLogRecord = (title, body, tag) => logged.Add($"{title} | {body}");
        page = Open(reacting);
        page.PressVisibleChoice(0);
        Assert.Equal(
            "[Evidence Press · DC -3]\nShow the ring.\n(Only 1 specific clue hits the mark; a follow-up check is still required.)",
            page.HostText
        );
        page.PressVisibleChoice(1);
        Assert.Equal(
            "[Press Succeeded · Node Check DC -2]\nThey flinch.\n(Note: Partial evidence reduces press impact; effective DC -2)",
            page.HostText
        );
        Assert.Equal(
            "Pressed With [Ring] | They flinch.\n(Note: Partial evidence reduces press impact; effective DC -2)",
            logged[^1]
        );
    }

    [Fact]
    public void Without_the_decisive_clue_the_picker_says_so_and_backing_out_gives_the_same_actions()
    {
        Statik.user = null;
        // The press is offered even though c2 is uncollected, so the offer does not depend on
        // having the right clue. The side option added next puts a second role-marked button in
        // the list.
        var data = PressNode(2, partial: false, keyCollected: false);
        data.choices.Add(Side("AGI", null, null));
        var page = Open(data);
        // Look returns plain values and not the buttons, so the comparison at the end notices a
        // mark or an alignment that the picker left behind.
        var before = Look(page);
        Assert.Equal<(string, bool, bool, TextAnchor?)>(
            [
                (
                    "★ [Evidence Press · Up to DC -2]\nChoose collected evidence to rattle their alibi before rolling",
                    true,
                    false,
                    TextAnchor.MiddleCenter
                ),
                ("[INT DC 6 (+2)]\nAsk", false, false, TextAnchor.MiddleCenter),
                ("[Direct Combat]\nFight", false, false, TextAnchor.MiddleCenter),
                ("[AGI DC 12 (+2)]\nRun", false, false, TextAnchor.MiddleCenter),
                ("[★ Exclusive · AGI DC 10 (+2)]\nAsk about the ring", true, false, TextAnchor.MiddleCenter),
            ],
            before
        );
        page.PressVisibleChoice(0);
        Assert.Equal(
            [(true, (TextAnchor?)TextAnchor.MiddleLeft), (false, TextAnchor.MiddleCenter)],
            Look(page).Select(b => (b.clue, b.align))
        );
        // The first button in the list carried the role mark a moment ago, so drawing the picker
        // has to remove it.
        Assert.All(Look(page), b => Assert.False(b.role));
        Assert.EndsWith(
            "\n⚠ Tip: You haven't found the decisive clue yet. Explore other locations first and come back to press, or return to attempt the check directly.",
            page.HostText
        );
        Assert.Equal(2, page.VisibleChoiceCaptions.Count);
        // Index 1 is the way back here, since one clue is listed. Leaving like this costs nothing:
        // the press is offered again and no reduction is active.
        page.PressVisibleChoice(1);
        Assert.Equal(before, Look(page));
        Assert.Equal(0, page.ActivePressDcReduction);
    }

    [Fact]
    public void A_verdict_without_steps_is_numbered_among_all_its_options_and_keeps_its_difficulty()
    {
        Statik.user = null;
        var page = Open(
            new()
            {
                isFinalDeduction = true,
                heldClues = new HashSet<string>(),
                choices =
                [
                    new()
                    {
                        labelEN = "Locked",
                        statType = "INT",
                        dc = 9,
                        requiredClueIds = ["c9"],
                    },
                    new()
                    {
                        labelEN = "Thorne did it",
                        statType = "INT",
                        dc = 3,
                    },
                ],
            }
        );
        // Locked options count towards the number: the first needs c9, which is not held, so the
        // remaining one is Verdict 2. Its DC stays 3, where an ordinary choice with dc 3 is shown
        // with DC 4.
        Assert.Equal(["[Verdict 2 · INT DC 3 (+2)]\nThorne did it"], page.VisibleChoiceCaptions);
    }

    /// <summary>
    /// An empty skill name falls back to a stock word, "Swap" or "属性代算". The expected heads stop at
    /// the bracket before the bonus, so its value is not checked here.
    /// </summary>
    [Theory]
    [InlineData("Runic Insight", true, "[★ Runic Insight·Rand[Bold] · INT DC 10 (")]
    [InlineData("", false, "[★ Swap·[Bold] · INT DC 10 (")]
    [InlineData("", true, "【★ 属性代算·随机[大胆] · 基础智力/交涉 DC 10 (")]
    [InlineData("符文洞察", false, "【★ 符文洞察·[大胆] · 基础智力/交涉 DC 10 (")]
    public void An_armed_swap_heads_its_actions_with_the_skill_and_the_stance(string skill, bool random, string head)
    {
        Statik.user = null;
        var language = Statik.languageHandler;
        // The expected head tells the language, as the Chinese headings open with this bracket.
        if (head.StartsWith('【'))
            Statik.languageHandler = LanguageHandler.Create("cn");
        using var restore = new Restore(() => Statik.languageHandler = language);
        var page = Open(
            new()
            {
                activeRole = new()
                {
                    roleId = "r",
                    nameEN = "Asta",
                    intMod = 3,
                    skillKind = TrpgRoleSkillKind.StatSwapToInt,
                    skillNameEN = skill,
                    skillNameCN = skill,
                    skillMaxUses = 1,
                },
                roleSkillRemaining = 1,
                choices = [Side("STR", "大胆", "Bold", random)],
            }
        );
        // Arms the swap before the caption is read. The option asks for STR, yet the heading names
        // INT, the stat that the check will use.
        page.OnPresetSkillButtonClicked();
        Assert.StartsWith(head, Assert.Single(page.VisibleChoiceCaptions));
    }

    /// <summary>
    /// Runs the given action when a using scope ends, also when an assertion throws, which spares
    /// the test a try and finally.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    [Fact]
    public void Once_resolved_an_action_button_still_on_the_card_rolls_nothing()
    {
        Statik.user = null;
        var resolved = 0;
        var data = PressNode(3, partial: false);
        data.onResolved = (_, _) => resolved++;
        var page = Open(data);
        // The button itself is kept, because an index into the visible list need not mean the same
        // choice once the encounter is resolved. Counting onResolved shows whether the second
        // click played it again.
        var ask = Cards[page].FindAll<Button>(className: "trpg-enc-choice-btn").First(b => b.Text.EndsWith("\nAsk"));
        ask.Click();
        ask.Click();
        Assert.Equal((1, true), (resolved, page.IsResolved));
    }

    /// <summary>
    /// The first value is the answer of onConsumeRoleSkill. When granted, the single use is taken
    /// and 9 + 3 = 12 meets the DC, as a total equal to it passes. When refused, the use stays and
    /// 9 + 1 = 10 fails.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 1)]
    public void An_action_under_an_armed_swap_spends_it_and_one_whose_spending_is_refused_rolls_its_own_stat(
        bool granted,
        bool passed,
        int usesLeft
    )
    {
        Statik.user = null;
        var results = new List<bool>();
        var data = new TrpgEncounterData
        {
            activeRole = new()
            {
                roleId = "r",
                nameEN = "Asta",
                strMod = 1,
                intMod = 3,
                skillKind = TrpgRoleSkillKind.StatSwapToInt,
                skillMaxUses = 1,
            },
            roleSkillRemaining = 1,
            onConsumeRoleSkill = () => granted,
            onResolved = (won, _) => results.Add(won),
            choices =
            [
                new()
                {
                    labelEN = "Force the lock",
                    statType = "STR",
                    dc = 12,
                },
            ],
        };
        var page = Open(data);
        // 9 with the swapped INT's 3 makes the 12 asked; with STR's 1 it does not.
        page.rollD20 = () => 9;
        page.OnPresetSkillButtonClicked();
        page.PressVisibleChoice(0);
        // The page counts the use down in the caller's own data object, so it is read back from
        // there. Single also demands that the choice resolves exactly once, even after a refusal.
        Assert.Equal((passed, usesLeft), (Assert.Single(results), data.roleSkillRemaining));
    }

    [Fact]
    public void A_node_that_expects_no_clue_offers_no_press()
    {
        Statik.user = null;
        var data = PressNode(2, partial: false);
        data.pressClueIds = [];
        Assert.Equal(3, Open(data).VisibleChoiceCaptions.Count);
        // The expected clue is put back first, so that the missing list of clues is the only
        // reason left for the press not to be offered.
        data.pressClueIds = ["c2"];
        data.presentableClues = null;
        Assert.Equal(3, Open(data).VisibleChoiceCaptions.Count);
    }
}
