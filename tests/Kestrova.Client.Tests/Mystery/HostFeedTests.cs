/*
 * Checks the elements that HostChatFeed builds for a conversation: the player's bubble, the pills
 * for checks and clues, the verdict card, and the order in which a whole turn is laid out. The
 * single pieces are created directly from a turn or clue and inspected as a detached tree, while
 * the bubble and the full rebuild write into a Container that the test supplies. Labels are found
 * by their style class, so those class names are part of what is tested. The two tests that fill a
 * Container also need a resource factory in the static Statik, which they lend and then put back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Turn = Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage.ChatTurnItem;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What the host's chat feed writes in its bubbles and pills.</summary>
public sealed class HostFeedTests : ClientStateTest
{
    /// <summary>
    /// Searches the whole tree below root, not just its direct children, and keeps the order in
    /// which FindAll yields the labels. An empty array therefore means that no such label was
    /// built.
    /// </summary>
    private static string[] Texts(Element root, string className) =>
        [.. root.FindAll<Label>().Where(label => label.HasClass(className)).Select(label => label.Text)];

    /// <summary>
    /// An empty role falls back to "Investigator", a null clue builds no tag label at all, and an
    /// empty portrait path leaves out the picture.
    /// </summary>
    [Theory]
    [InlineData("Sera", "Bell rope", "Sera", "Evidence · Bell rope", "Ash")]
    [InlineData("", null, "Investigator", null, "")]
    public void A_player_line_is_signed_by_the_role_and_tagged_with_the_evidence_shown(
        string role,
        string? clue,
        string signed,
        string? tag,
        string portrait
    )
    {
        var feed = new HostChatFeed(
            () => new TrpgAiHostOpenData { roleName = role, playerAvatarPath = portrait },
            () => { }
        )
        {
            Container = new Element(),
        };
        // The factory is static and outlives the test, so the old value is kept, a new one is set
        // only if there was none, and the finally block restores it even when the bubble throws.
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            feed.AddPlayerBubble("It was you.", clue, false);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        Assert.Equal([signed], Texts(feed.Container, "trpg-bubble-role"));
        Assert.Equal(tag is null ? [] : [tag], Texts(feed.Container, "trpg-evidence-tag-label"));
        Assert.Equal(["It was you."], Texts(feed.Container, "trpg-bubble-text"));
        // The player's picture stands right of the bubble when there is one.
        Assert.Equal(
            portrait.Length > 0 ? 1 : 0,
            feed.Container.FindAll<Element>().Count(element => element.HasClass("trpg-avatar-right"))
        );
    }

    /// <summary>
    /// A failed case puts the difficulty one above the total, the narrowest miss: a bonus of 2
    /// gives 14 + 2 = 16 against 17. A passed case uses 12. A negative bonus brings its own sign,
    /// so the line reads 14-1 and not 14+-1.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1, "FAIL", "Insight Check 14-1=13 (Target 14)")]
    [InlineData(true, false, 0, "PASS", "Insight Check 14+0=14 (Target 12)")]
    [InlineData(true, true, 2, "成功", "洞察检定 14+2=16 (目标 12)")]
    [InlineData(false, true, 2, "失败", "洞察检定 14+2=16 (目标 17)")]
    public void A_check_pill_says_pass_or_fail_in_its_accent_and_writes_the_roll_with_a_signed_bonus(
        bool passed,
        bool isCN,
        int bonus,
        string badge,
        string line
    )
    {
        // The visit is null here, so a pill must be buildable from the turn alone.
        var feed = new HostChatFeed(() => null, () => { });
        var pill = feed.CreateCheckPill(
            new Turn
            {
                checkTriggered = true,
                checkStat = "INT",
                checkRoll = 14,
                checkBonus = bonus,
                checkTotal = 14 + bonus,
                checkDc = passed ? 12 : 14 + bonus + 1,
                checkSuccess = passed,
                checkReason = "The ledger is smudged.",
            },
            isCN,
            4,
            6
        );
        // One accent per outcome colours the badge's background, the line's text and, at 0.38
        // alpha, the left border.
        var accent = passed
            ? new Color(0.14117648f, 0.47843137f, 0.24313726f, 1)
            : new Color(0.65882355f, 0.1882353f, 0.14117648f, 1);
        Assert.Equal([badge], Texts(pill, "trpg-check-badge"));
        Assert.Equal([line], Texts(pill, "trpg-check-line"));
        var drawnBadge = pill.FindAll<Label>().Single(label => label.HasClass("trpg-check-badge"));
        Assert.Equal(accent, drawnBadge.Style.BackgroundColor);
        Assert.Equal(22, drawnBadge.Style.FontSize);
        Assert.Equal(accent, pill.FindAll<Label>().Single(label => label.HasClass("trpg-check-line")).Style.Color);
        // CreateCheckPill returns a wrapper. The coloured pill is a child of it, and the reason
        // label is another child beside it.
        var body = pill.Children.Single(child => child.HasClass("trpg-check-pill"));
        Assert.True(body.HasClass(passed ? "trpg-pass" : "trpg-fail"));
        Assert.Equal(
            passed ? TrpgAiHostPopupPage.CheckPassBg : TrpgAiHostPopupPage.CheckFailBg,
            body.Style.BackgroundColor
        );
        Assert.Equal(accent.WithAlpha(0.38f), body.Style.BorderLeftColor);
        // The reason stands under the pill, not inside it.
        Assert.Equal(["The ledger is smudged."], [.. pill.Children.OfType<Label>().Select(label => label.Text)]);
        // The last two arguments become the wrapper's top and bottom margins, which lets each
        // caller choose its own spacing.
        Assert.Equal((4f, 6f), (pill.Style.MarginTop, pill.Style.MarginBottom));
    }

    /// <summary>
    /// The outcome picks both the wording and the colours, while the grade letter is copied from
    /// the turn. "Grade C" here comes from verdictGrade and is not worked out from the wrong
    /// verdict.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Case Closed · Grade A")]
    [InlineData(false, false, "Incomplete Deduction · Grade C")]
    [InlineData(true, true, "结案裁决通过 · 推理评级 A")]
    [InlineData(false, true, "指认尚未成立 · 当前评级 C")]
    public void A_verdict_card_names_the_grade_and_says_whether_the_case_is_closed(bool correct, bool isCN, string head)
    {
        var feed = new HostChatFeed(() => null, () => { });
        var card = feed.CreateVerdictCard(
            new Turn
            {
                verdictSubmitted = true,
                verdictCorrect = correct,
                verdictGrade = correct ? "A" : "C",
                verdictSummary = "The bell rang twice.",
            },
            isCN,
            18,
            34
        );
        Assert.Equal([head], Texts(card, "trpg-verdict-head"));
        Assert.Equal(["The bell rang twice."], Texts(card, "trpg-verdict-summary"));
        // The background is shared with the check pill and sits on the card itself, with no
        // wrapper; the accent below is a different shade from the check pill's.
        Assert.Equal(
            correct ? TrpgAiHostPopupPage.CheckPassBg : TrpgAiHostPopupPage.CheckFailBg,
            card.Style.BackgroundColor
        );
        var accent = correct
            ? new Color(0.18039216f, 0.5568628f, 0.25882354f, 1)
            : new Color(0.6784314f, 0.21960784f, 0.16078432f, 1);
        Assert.Equal(accent, card.FindAll<Label>().Single(label => label.HasClass("trpg-verdict-head")).Style.Color);
    }

    /// <summary>
    /// The clue has no Chinese description, so the Chinese pill shows no label below it: the
    /// English text is not borrowed.
    /// </summary>
    [Theory]
    [InlineData(false, "Clue Acquired · Ledger", "Torn at the seam.")]
    [InlineData(true, "获得关键证物 · 账本", "")]
    public void A_clue_pill_names_the_clue_and_its_description_stands_below(bool isCN, string title, string desc)
    {
        var feed = new HostChatFeed(() => null, () => { });
        var pill = feed.CreateCluePill(
            new TrpgAiUnlockedClue
            {
                titleEN = "Ledger",
                titleCN = "账本",
                descEN = "Torn at the seam.",
            },
            isCN,
            18,
            34
        );
        Assert.Equal([title], Texts(pill, "trpg-clue-title"));
        Assert.Equal(desc == "" ? [] : [desc], [.. pill.Children.OfType<Label>().Select(label => label.Text)]);
    }

    [Fact]
    public void The_feed_lays_out_a_turn_in_the_order_it_was_played()
    {
        var feed = new HostChatFeed(() => new TrpgAiHostOpenData { npcName = "Mara" }, () => { })
        {
            Container = new Element(),
        };
        var session = new TrpgAiHostPopupPage.CachedNodeSession();
        // Only some fields are set. checkSuccess and verdictCorrect stay false, which is why FAIL
        // and "Incomplete Deduction" are expected further down.
        session.turns.Add(
            new Turn
            {
                playerText = "Where were you?",
                dmNarration = "The candle gutters.",
                npcReply = "At the well.",
                checkTriggered = true,
                checkStat = "STR",
                checkRoll = 3,
                checkDc = 12,
                checkTotal = 3,
                unlockedClues =
                [
                    new TrpgAiUnlockedClue { titleEN = "Rope" },
                    new TrpgAiUnlockedClue { titleEN = "Key" },
                ],
                verdictSubmitted = true,
                verdictGrade = "B",
            }
        );
        // Rebuild needs the same loan of the static factory as the player bubble, restored in the
        // same way.
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            feed.Rebuild(session);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        // Each row is reduced to one word that identifies it. A left-hand row gives its first
        // label, the speaker's name, which tells the host's narration from the character's reply.
        // A row with none of the tested classes is read as the verdict, so a new kind of row would
        // fail at the [0].
        string[] kinds =
        [
            .. feed.Container.Children.Select(row =>
                row.HasClass("trpg-feed-row-player") ? "player"
                : row.HasClass("trpg-feed-row-left") ? row.FindAll<Label>().First().Text
                : row.HasClass("trpg-check-wrap") ? Texts(row, "trpg-check-badge")[0]
                : row.HasClass("trpg-clue-wrap") ? Texts(row, "trpg-clue-title")[0]
                : Texts(row, "trpg-verdict-head")[0]
            ),
        ];
        // Two clues make two pills in list order, after the check and before the verdict. The turn
        // names no speaker, so "Mara" comes from the visit.
        Assert.Equal(
            [
                "player",
                "Mystery Host",
                "Mara",
                "FAIL",
                "Clue Acquired · Rope",
                "Clue Acquired · Key",
                "Incomplete Deduction · Grade B",
            ],
            kinds
        );
        // In the feed the results stand further apart than on the stage (4 and 6).
        Assert.All(
            feed.Container.Children.Skip(3),
            result => Assert.Equal((18f, 34f), (result.Style.MarginTop, result.Style.MarginBottom))
        );
    }
}
