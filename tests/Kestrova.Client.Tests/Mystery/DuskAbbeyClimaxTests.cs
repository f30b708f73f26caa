/*
 * Compares the abbey case's registered content with the exact values expected of it: the
 * confrontation at the manor node, and the choices and final deduction steps at the altar node.
 * Node fetches a node from TrpgMysteryRegistry, while Ids and Shape flatten clue lists and steps
 * into strings, so that one comparison covers many fields together with their order. The tests
 * only read the registry and can run in any order. A deliberate change to the case's wording, clue
 * ids or sequence has to be made in these expectations too.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The abbey case's two climaxes: the false paladin's two rounds, and the verdict at the altar.</summary>
public sealed class DuskAbbeyClimaxTests
{
    /// <summary>
    /// The null-forgiving mark means that an unknown id would show up as a null reference at the
    /// caller's first use, not here.
    /// </summary>
    private static TrpgMysteryNodeSpec Node(string id) => TrpgMysteryRegistry.FindNode(1, id)!;

    /// <summary>
    /// Keeps the stored order, so reordered ids fail a comparison. Null and an empty array both
    /// give an empty string.
    /// </summary>
    private static string Ids(string[]? ids) => string.Join(",", ids ?? []);

    [Fact]
    public void The_paladin_breaks_in_two_rounds_each_with_its_own_proofs_and_wrong_focus()
    {
        var manor = Node("s2_node_5_manor");
        var talk = manor.confrontation!;
        // The reward must be the very object listed as the node's choice, not an equal copy;
        // Single also fails if the node gains a second choice.
        Assert.Same(manor.choices.Single(), talk.successRewardOption);
        // Each row reads accepted clues, clues with their own wrong answer, then clues with their
        // own accepted variant. The first and last parts match, so each accepted clue has a
        // variant. The rounds mirror each other: s2_clue_4 wins the first and is rebuked in the
        // second, and s2_clue_1 and s2_clue_3 do the reverse.
        Assert.Equal(
            [
                "s2_clue_4,s2_clue_opt_bellboy | s2_clue_1,s2_clue_3 | s2_clue_4,s2_clue_opt_bellboy",
                "s2_clue_1,s2_clue_3,s2_clue_opt_blacksmith | s2_clue_4 | s2_clue_1,s2_clue_3,s2_clue_opt_blacksmith",
            ],
            talk.steps.Select(step =>
                $"{Ids(step.acceptedClueIds)} | {string.Join(",", step.wrongFeedbacks.Select(w => w.clueId))}"
                + $" | {string.Join(",", step.acceptedClueVariants.Select(v => v.clueId))}"
            )
        );
        Assert.All(
            talk.steps.SelectMany(step => step.wrongFeedbacks),
            w => Assert.StartsWith("[Wrong Focus]", w.feedbackEN)
        );
        // The default answer opens with a different tag from the clue-specific ones above, which
        // keeps the two kinds of rejection apart.
        Assert.All(talk.steps, step => Assert.StartsWith("[Not Contradictory]", step.defaultWrongEN));
        // These are plain strings, not interpolated ones, so {clue} is expected literally in the
        // stored prompt.
        Assert.StartsWith("(Hold up [{clue}])", talk.steps[0].presentPromptEN);
        Assert.StartsWith("(Lock eyes through the visor and present [{clue}])", talk.steps[1].presentPromptEN);
        Assert.Equal("Wounded Paladin 'Sir Rayne'", talk.targetNameEN);
    }

    // The words the player reads as they stand: each round's focus, each rebuttal's question, and the Chinese badges
    // and plea phrases, the phrases in their corner brackets.
    [Fact]
    public void The_rounds_and_rebuttals_ask_in_their_own_words_in_both_languages()
    {
        var rounds = Node("s2_node_5_manor").confrontation!.steps;
        // SelectMany gives the Chinese hint and then the English one for each round, so the list
        // runs in pairs, first round first.
        Assert.Equal(
            [
                "质疑焦点：选出一件能直接戳穿「午夜钟楼有人现场割绳」的延时机关物证。",
                "Focus: Present physical evidence disproving that someone cut the bell rope live at midnight.",
                "质疑焦点：选出一件能戳穿「钟下死者是大忏悔师」或「眼前之人是真雷恩骑士」的铁证。",
                "Focus: Present evidence exposing either the masked corpse's true identity or the impostor Paladin's fake identity.",
            ],
            rounds.SelectMany(step => new[] { step.questionHintCN, step.questionHintEN })
        );
        Assert.StartsWith("（举起【{clue}】）", rounds[0].presentPromptCN);
        Assert.StartsWith("（直视面甲缝隙，出示【{clue}】）", rounds[1].presentPromptCN);
        var steps = Node("s2_node_7_altar").finalDeductionSteps;
        // The first step, its two variants and the second step; the second step's variants are
        // covered by the Contains checks at the end.
        var rebuttals = new[] { steps[0], steps[0].variants[0], steps[0].variants[1], steps[1] };
        Assert.Equal(
            [
                "先点中真凶辩词中的【破绽词】，再出示 1 件精简证物当场戳穿：",
                "Tap the [Contradiction] in the culprit's plea, then present 1 clue to shatter it:",
                "嫌疑人仍在狡辩！请点出下方辩词中的【破绽词】，并用铁证击破：",
                "The suspect is still bluffing! Tap the [Lie] and shatter it with proof:",
                "嫌疑人试图撇清关系！请点出下方辩词中的【破绽词】，并用铁证击破：",
                "The suspect denies everything! Tap the [Lie] and present proof:",
                "继续点中大忏悔师狡辩中的【破绽词】，出示决定性铁证将其定罪：",
                "Tap the [Lie] in the disguised Confessor's excuse, then present decisive proof:",
            ],
            rebuttals.SelectMany(step => new[] { step.questionCN, step.questionEN })
        );
        // Prepend puts a step before its variants, giving three rows for the first step and four
        // for the second. The two rows that end in a space belong to steps without rebuttal
        // phrases, where the joined phrases are empty.
        Assert.Equal(
            [
                "辩词反驳 I · 拆穿延时落钟 「十一点半后钟楼空无一人」「老化钟索自己崩断」「大忏悔师祈祷时不幸罹难」",
                "辩词反驳 I · 戳穿死亡时间 「午夜铜钟坠落」「被千斤铜钟当场砸死」「我正守在庭院」",
                "辩词反驳 I · 拆穿银甲来源 「从未有人私下打探过圣殿银甲」「昨晚钟楼酿成惨剧」「黑市刺客失手」",
                "辩词反驳 II · 揭穿假面真凶 「钟楼有贼」「圣杯早被刺客偷走、与圣职无关」「我也只是负伤的骑士雷恩」",
                "维克推演 · 暗影真相天平 ",
                "塞拉推演 · 教廷点词反驳 「昨夜受了皮外伤」「左手握剑运功稳如磐石」「身为圣殿骑士」",
                "加雷斯推演 · 圣殿真相拼图 ",
            ],
            steps
                .SelectMany(step => step.variants.Prepend(step))
                .Select(step => step.badgeCN + " " + string.Concat(step.rebuttalPhrases.Select(p => p.phraseCN)))
        );
        // Variant 0 is the truth scale and variant 2 the slots puzzle. Only the part that tells
        // the player what to pick is fixed; the rest of the question may change.
        Assert.Contains("选出 2 件关键铁证", steps[1].variants[0].questionCN);
        Assert.Contains("【钟下替身】【延时机关】【冒牌真凶】", steps[1].variants[2].questionCN);
        Assert.Contains("[Decoy Corpse], [Delay Trap], and [Impostor Culprit]", steps[1].variants[2].questionEN);
    }

    [Fact]
    public void Only_the_first_hypothesis_at_the_altar_is_right_and_pays()
    {
        // A row holds the stat, its difficulty, whether the choice is right, gold, crystal and the
        // label up to its first closing bracket. Both choices ask for the same INT 9 check, so it
        // gives no clue to the right one, and the label's wording after the bracket is free to
        // change.
        Assert.Equal(
            ["INT 9 True 800 80 [Hypothesis I]", "INT 9 False 0 0 [Hypothesis II]"],
            Node("s2_node_7_altar")
                .choices.Select(c =>
                    $"{c.statType} {c.dc} {c.isDeductionCorrect} {c.rewardGold} {c.rewardCrystal} {c.labelEN![..(c.labelEN!.IndexOf(']') + 1)]}"
                )
        );
    }

    /// <summary>
    /// A lie is written with its accepted clues and the candidates they are picked from; any other
    /// phrase only reports whether it has an English wrong hint, not what the hint says. Nothing
    /// follows the @ when a step prefers no role.
    /// </summary>
    private static string Shape(TrpgFinalDeductionStep step) =>
        $"{step.stepMode} {step.badgeEN} @{step.preferredRoleId}"
        + string.Concat(
            step.rebuttalPhrases.Select(p =>
                $" | {p.phraseEN} {(p.isLie ? "LIE " + Ids(p.acceptedClueIds) + " of " + Ids(p.candidateClueIds) : "hint:" + !string.IsNullOrEmpty(p.wrongHintEN))}"
            )
        );

    [Fact]
    public void The_altar_asks_two_rebuttals_whose_variants_fall_to_each_investigator()
    {
        var steps = Node("s2_node_7_altar").finalDeductionSteps;
        // In each KeywordRebuttal row one phrase is the lie and the other two carry hints, and the
        // accepted clues are among the candidates. A clue added to only one of the two lists would
        // break that.
        Assert.Equal(
            [
                "KeywordRebuttal Rebuttal I · Timed Bell Drop @ | \"Nobody in belfry after 23:30\" hint:True | \"Old rope simply snapped\" LIE s2_clue_4,s2_clue_opt_bellboy of s2_clue_1,s2_clue_2,s2_clue_3,s2_clue_4,s2_clue_opt_bellboy | \"Confessor's prayer\" hint:True",
                "KeywordRebuttal Rebuttal I · Time of Death @ | \"Bell fell at midnight\" hint:True | \"Crushed to death when the bell fell\" LIE s2_clue_1 of s2_clue_1,s2_clue_2,s2_clue_3,s2_clue_4,s2_clue_5 | \"I was in the courtyard\" hint:True",
                "KeywordRebuttal Rebuttal I · Armor Origin @ | \"Nobody secretly procured Templar armor\" LIE s2_clue_2,s2_clue_3,s2_clue_opt_blacksmith of s2_clue_1,s2_clue_2,s2_clue_3,s2_clue_4,s2_clue_6,s2_clue_opt_blacksmith | \"Tragedy at the belfry\" hint:True | \"Botched heist by a guild assassin\" hint:True",
                "KeywordRebuttal Rebuttal II · Unmask the Culprit @s2_role_sera | \"There was an intruder\" hint:True | \"Chalice stolen by assassin, no clergy\" LIE s2_clue_5,s2_clue_6 of s2_clue_2,s2_clue_5,s2_clue_6,s2_clue_opt_novice | \"I'm just wounded Paladin Rayne\" hint:True",
                "TruthScaleCombo Vek · Shadow Truth Scale @s2_role_vek",
                "KeywordRebuttal Sera · Papal Rebuttal @s2_role_sera | \"Only took a scratch\" hint:True | \"Left hand grips sword steady\" LIE s2_clue_3,s2_clue_5 of s2_clue_1,s2_clue_3,s2_clue_4,s2_clue_5,s2_clue_6 | \"As Paladin Rayne\" hint:True",
                "TruthSlotsPuzzle Gareth · Templar Truth Puzzle @s2_role_gareth",
            ],
            steps.SelectMany(step => step.variants.Prepend(step)).Select(Shape)
        );
        // The flat list above does not show which step owns a variant. These counts set the
        // border: 1 + 2 rows, then 1 + 3.
        Assert.Equal([2, 3], steps.Select(step => step.variants.Count));
        var scale = steps[1].variants[0];
        // The two groups share no clue, so a clue's group is never ambiguous.
        Assert.Equal(
            ("s2_clue_1,s2_clue_3,s2_clue_5", "s2_clue_2,s2_clue_4,s2_clue_6", "Identity Swap", "Chalice & Trap Proof"),
            (Ids(scale.comboGroupAClueIds), Ids(scale.comboGroupBClueIds), scale.comboLabelAEN, scale.comboLabelBEN)
        );
        var puzzle = steps[1].variants[2];
        // Single demands exactly one right choice in each slot and throws on none or two, so this
        // covers the count as well as the text.
        Assert.Equal(
            [
                "① Decoy Corpse: Guild Assassin Night-Owl",
                "② Delay Trap: Resin-Soaked Slow-Burn Rope",
                "③ Impostor Culprit: Corrupt High Confessor (Fake Rayne)",
            ],
            puzzle.truthSlots.Select(slot => $"{slot.slotLabelEN}: {slot.choices.Single(c => c.isCorrect).textEN}")
        );
        // The right choice is stored first, and the rest must each explain their error under the
        // slot's name. The range [2..] drops the circled number and its space, so "① Decoy Corpse"
        // expects a hint that starts with "[Decoy Corpse] Wrong:".
        Assert.All(
            puzzle.truthSlots,
            slot =>
            {
                Assert.True(slot.choices[0].isCorrect);
                Assert.All(
                    slot.choices.Skip(1),
                    c => Assert.StartsWith($"[{slot.slotLabelEN![2..]}] Wrong:", c.wrongHintEN)
                );
            }
        );
    }
}
