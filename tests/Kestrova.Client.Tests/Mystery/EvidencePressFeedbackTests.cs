/*
 * Checks what follows when the player presses an encounter with a clue: the sound, the toast, the
 * log line, the button colours, and the Chinese texts at each stage. Node supplies one clue that
 * misses and one that hits, and the tests choose between them by their position among the visible
 * choices. The first press opens the clue list and the second presents a clue. The language
 * handler and TrpgCardSounds.play are static, so tests that replace them restore them in a finally
 * block, and the collection keeps the class from running in parallel.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The encounter tests switch the language and the card's sound for the whole process.</summary>
[CollectionDefinition(nameof(EncounterLanguageCollection), DisableParallelization = true)]
public sealed class EncounterLanguageCollection;

/// <summary>What a press sounds and toasts, and what it logs, in both languages.</summary>
[Collection(nameof(EncounterLanguageCollection))]
public sealed class EvidencePressFeedbackTests : ClientStateTest
{
    /// <summary>
    /// c1 is not among pressClueIds and so misses, while c2 hits. Because c2 is partial, the
    /// reduction of 3 shrinks to 2 and the DC of 9 becomes 7. Its title "unused" must not appear
    /// anywhere, since the short title takes precedence.
    /// </summary>
    private static TrpgEncounterData Node(List<string> logged) =>
        new()
        {
            pressClueIds = ["c2"],
            pressDcReduction = 3,
            presentableClues =
            [
                new()
                {
                    id = "c1",
                    titleEN = "Torn Letter",
                    titleCN = "撕碎的信",
                    collected = true,
                },
                new()
                {
                    id = "c2",
                    shortTitleEN = "Ring",
                    shortTitleCN = "戒指",
                    titleEN = "unused",
                    collected = true,
                    isPartialClue = true,
                },
            ],
            choices =
            [
                new()
                {
                    labelEN = "Ask",
                    statType = "INT",
                    dc = 9,
                },
            ],
            onLogRecord = (title, body, tag) => logged.Add($"{title} | {tag}"),
        };

    /// <summary>
    /// Each row gives the language, the position of the clue in the opened list, the expected sound
    /// and volume, the toast, and the log title with its tag. Position 0 is the letter that misses
    /// and 1 is the ring that hits.
    /// </summary>
    public static TheoryData<bool, int, string, float, string, string> Presses =>
        new()
        {
            {
                false,
                0,
                "ButtonTick",
                0.85f,
                "[Torn Letter] did not rattle them. Evidence press is now spent—choose another action!",
                "Pressed With [Torn Letter] (No Effect) | Press"
            },
            {
                false,
                1,
                "WinSmall",
                0.9f,
                "Pressed with [Ring]! Node check DC -2 (check still required)",
                "Pressed With [Ring] | Press"
            },
            {
                true,
                0,
                "ButtonTick",
                0.85f,
                "出示【撕碎的信】未能动摇对方，本节点施压机会已用尽，请改用其他行动！",
                "出示证物施压（未果）· 撕碎的信 | 证物施压"
            },
            {
                true,
                1,
                "WinSmall",
                0.9f,
                "出示【戒指】施压成功！本节点检定 DC -2（仍需完成检定）",
                "出示证物施压 · 戒指 | 证物施压"
            },
        };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_sounds_toasts_and_logs_by_whether_its_clue_hit(
        bool isCN,
        int card,
        string sound,
        float volume,
        string toast,
        string log
    )
    {
        Statik.user = null;
        var language = Statik.languageHandler;
        var play = TrpgCardSounds.play;
        var heard = new List<(string, float)>();
        // Toasts land in the loading overlay of this bench, which is where the last assertion
        // looks for them. Being declared outside the try, it is disposed only after the statics
        // have been restored.
        using var bench = new RootBench();
        try
        {
            if (isCN)
                Statik.languageHandler = LanguageHandler.Create("cn");
            TrpgCardSounds.play = (clip, level) => heard.Add((clip, level));
            var logged = new List<string>();
            var page = new TrpgEncounterPopupPage();
            page.GenerateContent(_ => { });
            page.Begin(Node(logged));
            page.PressVisibleChoice(0);
            // The press that opens the clue list may make a sound too, so the list is emptied to
            // leave only what the presented clue causes.
            heard.Clear();
            page.PressVisibleChoice(card);
            Assert.Equal([(sound, volume)], heard);
            Assert.Equal([log], logged);
            Assert.Contains(
                toast,
                bench.Center.loadingOverlay.FindAll<Label>("toastLabel").Select(label => label.Text)
            );
        }
        finally
        {
            TrpgCardSounds.play = play;
            Statik.languageHandler = language;
        }
    }

    /// <summary>
    /// Lists the colour of each choice button in order, skipping those whose own display is none. A
    /// button with neither class becomes "?", so a missing style fails the comparison instead of
    /// dropping out of it.
    /// </summary>
    private static string[] Colours(Element card) =>
        [
            .. card.FindAll<Button>(className: "trpg-enc-choice-btn")
                .Where(button => button.Style.Display != Display.None)
                .Select(button =>
                    button.HasClass("confirm-d-gold") ? "gold"
                    : button.HasClass("confirm-d-ivory") ? "ivory"
                    : "?"
                ),
        ];

    [Fact]
    public void Actions_are_gold_and_the_press_its_clues_and_the_way_back_are_ivory()
    {
        Statik.user = null;
        Element card = null!;
        var page = new TrpgEncounterPopupPage();
        page.GenerateContent(shown => card = shown!);
        var data = Node([]);
        data.choices.Add(
            new()
            {
                labelEN = "Run",
                statType = "AGI",
                dc = 9,
            }
        );
        page.Begin(data);
        // The three buttons are the press followed by the two actions, Ask and Run.
        Assert.Equal(["ivory", "gold", "gold"], Colours(card));
        page.PressVisibleChoice(0);
        Assert.Equal(["ivory", "ivory", "ivory"], Colours(card));
        // Position 2 is the way back, after the two clues. Returning without presenting anything
        // keeps the press available, so the first three colours come back.
        page.PressVisibleChoice(2);
        Assert.Equal(["ivory", "gold", "gold"], Colours(card));
    }

    /// <summary>
    /// Expected at the end of the prompt when no collected clue can hit.
    /// </summary>
    private const string Tip =
        "\n⚠ 提示：你目前尚未取得能切中要害的关键证物，可先自由前往其他地点调查取证后再来施压，或直接返回进行行动检定。";

    [Fact]
    public void In_chinese_the_press_offers_picks_and_answers_in_the_nodes_own_words()
    {
        Statik.user = null;
        var language = Statik.languageHandler;
        Statik.languageHandler = LanguageHandler.Create("cn");
        try
        {
            var page = new TrpgEncounterPopupPage();
            page.GenerateContent(_ => { });
            var data = Node([]);
            data.pressReactCN = "对方一愣。";
            page.Begin(data);
            Assert.Equal(
                "★ 【出示证物施压 · 最高降难度 -3】\n前往出示证物界面选择已有线索当场追问，动摇对方防线",
                page.VisibleChoiceCaptions[0]
            );
            page.PressVisibleChoice(0);
            Assert.Equal(
                [
                    "<b><color=#8C2F16>【出示证物】</color><color=#24180E>撕碎的信</color></b>",
                    "<b><color=#8C2F16>【出示证物】</color><color=#24180E>戒指</color></b>",
                    "← 返回行动选择",
                ],
                page.VisibleChoiceCaptions
            );
            Assert.Equal(
                "【出示证物施压 · 降难度 -3】请选择一件能直接戳穿对方破绽的专属证物当场追问。\n选对专属证物可动摇对方防线（本节点检定难度 -3），但不会直接令对方认罪，仍需完成后续行动检定。",
                page.HostText
            );
            page.PressVisibleChoice(1);
            Assert.Equal(
                "【施压成功 · 本节点检定 DC -2】\n对方一愣。\n（注：该证物为残缺勘验版，压迫威慑略有减弱，实际 DC -2）",
                page.HostText
            );
            // The press option is gone once it is used, leaving the single action with its DC
            // lowered from 9 to 7. The caption ends at the line break because the choice has no
            // Chinese label.
            Assert.Equal(["【智力/交涉 DC 7 (+2) · 已施压-2】\n"], page.VisibleChoiceCaptions);

            // A complete clue lowers the DC by the full 3. This node has no pressReactCN, so the
            // default reaction naming the clue is expected instead of the node's own.
            data = Node([]);
            data.presentableClues![1].isPartialClue = false;
            page.Begin(data);
            page.PressVisibleChoice(0);
            page.PressVisibleChoice(1);
            Assert.Equal(
                "【施压成功 · 本节点检定 DC -3】\n（亮出【戒指】施压）对方神色瞬间慌乱，防线明显松动！（本节点行动检定 DC -3）",
                page.HostText
            );

            // With c2 not collected only the letter is left to present, so the prompt shows the
            // node's hint followed by the tip. Pressing position 0 then misses and uses up the
            // attempt.
            data = Node([]);
            data.presentableClues![1].collected = false;
            data.pressHintCN = "出示戒指。";
            page.Begin(data);
            page.PressVisibleChoice(0);
            Assert.Equal(
                "【出示证物施压 · 降难度 -3】\n出示戒指。\n（仅 1 件专属证物可切中要害；施压后仍需完成后续行动检定）"
                    + Tip,
                page.HostText
            );
            page.PressVisibleChoice(0);
            Assert.Equal(
                "【施压未果 · 机会已用尽】\n（亮出【撕碎的信】追问）对方神色如常，似乎与这件事并无直接关联，你的施压未能动摇其防线。本节点检定难度不变，请改用下方行动推进。",
                page.HostText
            );
        }
        finally
        {
            Statik.languageHandler = language;
        }
    }
}
