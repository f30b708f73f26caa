/*
 * Pins the authored content of the mystery script at registry index 0, so that a change to its
 * wording, clue ids or order fails here. Tests fetch a node by id through one helper, flatten its
 * confrontation rounds or final deduction steps into strings, and compare them with literal
 * tables. Those tables are ordered, so moving a step, variant, choice or clue id breaks a test
 * even when the set stays the same. Nothing is played or rolled: the tests read the script's data
 * and share no mutable state of their own.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// The first case's two confrontations and its final deduction as the player meets them: who is confronted, how each
/// wrong clue is answered, and what each final step is called, asks to fill and weighs.
/// </summary>
[Collection(nameof(FirstCaseFinaleTests))]
public sealed class FirstCaseFinaleTests
{
    /// <summary>
    /// Single makes the lookup strict: an id that is absent, or used by two nodes, throws here
    /// instead of letting a test read the wrong node.
    /// </summary>
    private static TrpgMysteryNodeSpec Node(string id) =>
        TrpgMysteryRegistry.GetScript(0).nodes.Single(node => node.nodeId == id);

    [Fact]
    public void Each_confrontation_names_its_target()
    {
        // A node without a confrontation throws at the member access below, since the
        // null-forgiving operator only silences the compiler. Comparing all four names as one
        // tuple shows every mismatch in a single failure.
        var (tower, crypt) = (Node("s1_node_5_manor").confrontation!, Node("s1_node_6_crypt").confrontation!);
        Assert.Equal(
            ("首席炼金学徒 薇薇安", "Apprentice Vivienne", "沉默守墓人（伪装者）", "Silent Gravekeeper"),
            (tower.targetNameCN, tower.targetNameEN, crypt.targetNameCN, crypt.targetNameEN)
        );
    }

    // Every round states what to question under its focus tag, shows the presented clue in its prompt and answers
    // any clue it has no word for as not contradicting the claim.
    [Fact]
    public void Every_round_asks_under_its_focus_and_refuses_an_unnamed_clue_as_not_contradictory()
    {
        // The rounds of both nodes run through one loop, which would also pass on empty lists. The
        // table of winning clues further down fixes the number of rounds at three, so an emptied
        // list is caught there.
        foreach (
            var step in new[] { "s1_node_5_manor", "s1_node_6_crypt" }.SelectMany(id => Node(id).confrontation!.steps)
        )
        {
            Assert.StartsWith("质疑焦点：", step.questionHintCN);
            Assert.StartsWith("Focus:", step.questionHintEN);
            Assert.StartsWith("【矛盾不足】", step.defaultWrongCN);
            Assert.StartsWith("[Not Contradictory]", step.defaultWrongEN);
            Assert.Contains("{clue}", step.presentPromptCN);
            Assert.Contains("{clue}", step.presentPromptEN);
        }
        // Index 1 is the final proof step. Its variants carry their own question text, so the step
        // itself is put in front of them and all are checked alike.
        var proofs = Node("s1_node_7_altar").finalDeductionSteps[1];
        Assert.All(new[] { proofs }.Concat(proofs.variants), step => Assert.StartsWith("拼图已成！", step.questionCN));
    }

    /// <summary>
    /// Each row packs the expected answers into one string: clue id, Chinese heading and English
    /// heading split by ':', and entries split by '|'. Neither character may therefore appear
    /// inside an id or heading. For example, "s1_clue_2:【尚欠临门一脚】:[Not Decisive Enough]" gives three
    /// fields.
    /// </summary>
    [Theory]
    [InlineData(
        "s1_node_5_manor",
        0,
        "s1_clue_1:【矛盾不足】:[Not Contradictory]|s1_clue_2:【矛盾不足】:[Not Contradictory]"
    )]
    [InlineData("s1_node_5_manor", 1, "s1_clue_3:【方向不对】:[Wrong Focus]|s1_clue_4:【方向不对】:[Wrong Focus]")]
    [InlineData(
        "s1_node_6_crypt",
        0,
        "s1_clue_1:【矛盾不足】:[Not Contradictory]|s1_clue_2:【尚欠临门一脚】:[Not Decisive Enough]|s1_clue_3:【矛盾不足】:[Not Contradictory]|s1_clue_4:【矛盾不足】:[Not Contradictory]"
    )]
    public void Each_wrong_clue_is_answered_in_order_under_its_own_heading(string node, int step, string expected)
    {
        var feedbacks = Node(node).confrontation!.steps[step].wrongFeedbacks;
        var meant = expected.Split('|').Select(row => row.Split(':')).ToList();
        // Comparing the id sequences first also proves both lists equally long. Zip below stops at
        // the shorter list, so without this check a missing or extra feedback would go unnoticed.
        Assert.Equal(meant.Select(row => row[0]), feedbacks.Select(feedback => feedback.clueId));
        foreach (var (feedback, row) in feedbacks.Zip(meant))
        {
            Assert.StartsWith(row[1], feedback.feedbackCN);
            Assert.StartsWith(row[2], feedback.feedbackEN);
        }
    }

    [Fact]
    public void Each_final_step_and_variant_has_its_badge_mode_and_investigator()
    {
        // Every step is followed directly by its own variants, so the six rows read as step 0, its
        // two variants, step 1, its two variants. A step with no preferred investigator leaves the
        // second field blank, because interpolation prints null as nothing; null and an empty id
        // thus look the same here.
        var steps = Node("s1_node_7_altar").finalDeductionSteps;
        var shown = steps
            .SelectMany(step => new[] { step }.Concat(step.variants))
            .Select(step => $"{step.stepMode}|{step.preferredRoleId}|{step.badgeCN}|{step.badgeEN}");
        Assert.Equal(
            [
                "TruthSlotsPuzzle|s1_role_asta|艾斯塔推演 · 审计真相拼图|Asta · Audit Truth Puzzle",
                "TruthScaleCombo|s1_role_ronan|罗南推演 · 铁证真相天平|Ronan · Iron Truth Scale",
                "TruthScaleCombo|s1_role_kalan|卡兰推演 · 双证物印证|Kalan · Dual-Proof Scale",
                "Standard||终极拍证 · 锁定反杀|Final Proof · Counter-Plot",
                "Standard||终极拍证 · 拆穿密室冰锁|Final Proof · Ice-Lock Trick",
                "Standard||终极拍证 · 揭露假死顶包|Final Proof · Fake-Death Decoy",
            ],
            shown
        );
    }

    [Fact]
    public void The_truth_puzzle_offers_each_slot_its_answer_first_then_the_wrong_ones()
    {
        var slots = Node("s1_node_7_altar").finalDeductionSteps[0].truthSlots;
        // A "+" after a choice marks it correct. The first row reads as one right answer, the
        // butler, followed by two wrong ones, so both the position and the uniqueness of the right
        // answer are held.
        Assert.Equal(
            [
                "① 替身石像/① Body Double: 老管家 H.B./Old Butler H.B.+, 索恩领主本人/Lord Thorne, 炼金署审计师/Guild Auditor",
                "② 密室手法/② Locked-Room Trick: 07号虹吸阀冰水顶栓/#07 Siphon Ice-Lock+, 烟囱钢丝隔空勾栓/Chimney Steel Wire, 拓印密钥门缝塞回/Key Slid Under Door",
                "③ 反杀真凶/③ Counter-Plotter: 首席学徒薇薇安/Apprentice Vivienne+, 流浪诗人洛兰/Bard Lorne, 老管家 H.B./Old Butler H.B.",
            ],
            slots.Select(slot =>
                $"{slot.slotLabelCN}/{slot.slotLabelEN}: "
                + string.Join(
                    ", ",
                    slot.choices.Select(option => $"{option.textCN}/{option.textEN}{(option.isCorrect ? "+" : "")}")
                )
            )
        );
        // Headings pair with slots by position. The table above has already fixed three slots, so
        // Zip drops none, and it has fixed two wrong choices in each, so the inner loop always has
        // something to check.
        string[] headings = ["[Body Double] Wrong:", "[Locked-Room Trick] Wrong:", "[Counter-Plotter] Wrong:"];
        foreach (var (slot, heading) in slots.Zip(headings))
        foreach (var wrong in slot.choices.Where(option => !option.isCorrect))
            Assert.StartsWith(heading, wrong.wrongHintEN);
    }

    [Fact]
    public void Each_truth_scale_weighs_its_two_groups_of_proofs()
    {
        // The scales are the variants of the first step, not steps of their own. A null clue group
        // is read as empty and would show up as a blank in the row.
        var scales = Node("s1_node_7_altar").finalDeductionSteps[0].variants;
        Assert.Equal(
            [
                "替身假死铁证/Decoy Proof: s1_clue_1 s1_clue_2 s1_clue_6 | 密室与反杀铁证/Lock & Counter-Plot: s1_clue_3 s1_clue_4 s1_clue_5",
                "① 现场物证/1. Scene Proof: s1_clue_1 s1_clue_2 | ② 对质口供/2. Confession: s1_clue_5 s1_clue_6",
            ],
            scales.Select(scale =>
                $"{scale.comboLabelACN}/{scale.comboLabelAEN}: {string.Join(' ', scale.comboGroupAClueIds ?? [])} | "
                + $"{scale.comboLabelBCN}/{scale.comboLabelBEN}: {string.Join(' ', scale.comboGroupBClueIds ?? [])}"
            )
        );
    }

    /// <summary>
    /// Joins ids with spaces in their stored order. Null and an empty array both give an empty
    /// string, so callers cannot tell them apart.
    /// </summary>
    private static string Ids(string[]? ids) => string.Join(' ', ids ?? []);

    // Which clues win each confrontation step, each with its own telling; the crypt's win also with the optional
    // servant's sighting.
    [Fact]
    public void Each_confrontation_step_is_won_by_the_clues_its_case_says()
    {
        // The left half of a row lists the accepted ids and the right half the ids that have their
        // own telling. Both must match in order, so accepting a new clue without adding its
        // variant fails. The first two rows are the manor's rounds and the third is the crypt's.
        Assert.Equal(
            [
                "s1_clue_3 s1_clue_4 | s1_clue_3 s1_clue_4",
                "s1_clue_1 s1_clue_2 s1_clue_opt_xila | s1_clue_1 s1_clue_2 s1_clue_opt_xila",
                "s1_clue_5 s1_clue_opt_fante | s1_clue_5 s1_clue_opt_fante",
            ],
            new[] { "s1_node_5_manor", "s1_node_6_crypt" }
                .SelectMany(id => Node(id).confrontation!.steps)
                .Select(step =>
                    $"{Ids(step.acceptedClueIds)} | {string.Join(' ', step.acceptedClueVariants.Select(v => v.clueId))}"
                )
        );
        // Checks reference identity, not equal content: the reward for winning must be the very
        // object that is the node's first choice. As each side looks the node up separately, the
        // registry must also hand out the same instance on repeated lookups.
        Assert.All(
            new[] { "s1_node_5_manor", "s1_node_6_crypt" },
            id => Assert.Same(Node(id).choices[0], Node(id).confrontation!.successRewardOption)
        );
    }

    // The last step asks for one decisive clue among its candidates, in its own form and its two variants; the scales
    // offer their candidates, the Kalan scale one that belongs to neither group.
    [Fact]
    public void Each_final_proof_and_scale_offers_its_candidates_and_takes_its_decisive_clues()
    {
        var steps = Node("s1_node_7_altar").finalDeductionSteps;
        // Ids before "of" win the step and those after it are offered. Every winning id must be
        // among the offered ones; in the first row s1_clue_1 and s1_clue_4 are offered but do not
        // win. The winning ids keep their own order, 6 before 5 there, which differs from the
        // order of the candidates.
        Assert.Equal(
            [
                "Final Proof · Counter-Plot: s1_clue_6 s1_clue_5 s1_clue_opt_xila of s1_clue_1 s1_clue_4 s1_clue_5 s1_clue_6 s1_clue_opt_xila",
                "Final Proof · Ice-Lock Trick: s1_clue_4 s1_clue_5 s1_clue_6 of s1_clue_1 s1_clue_2 s1_clue_4 s1_clue_5 s1_clue_6",
                "Final Proof · Fake-Death Decoy: s1_clue_1 s1_clue_2 s1_clue_5 s1_clue_6 of s1_clue_1 s1_clue_2 s1_clue_4 s1_clue_5 s1_clue_6",
            ],
            new[] { steps[1] }
                .Concat(steps[1].variants)
                .Select(step => $"{step.badgeEN}: {Ids(step.acceptedEvidenceClueIds)} of {Ids(step.candidateClueIds)}")
        );
        // The English counterpart of the Chinese opening checked with the confrontation rounds;
        // both languages have to change together.
        Assert.All(
            new[] { steps[1] }.Concat(steps[1].variants),
            step => Assert.StartsWith("Puzzle complete!", step.questionEN)
        );
        // The first scale offers exactly the six clues of its two groups. The second groups only
        // 1, 2, 5 and 6, so s1_clue_4 is its odd one out.
        Assert.Equal(
            [
                "s1_clue_1 s1_clue_2 s1_clue_3 s1_clue_4 s1_clue_5 s1_clue_6",
                "s1_clue_1 s1_clue_2 s1_clue_4 s1_clue_5 s1_clue_6",
            ],
            steps[0].variants.Select(scale => Ids(scale.candidateClueIds))
        );
    }
}
