using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The abbey case's two climaxes: the false paladin's two rounds, and the verdict at the altar.</summary>
public sealed class DuskAbbeyClimaxTests
{
    private static TrpgMysteryNodeSpec Node(string id) => TrpgMysteryRegistry.FindNode(1, id)!;

    private static string Ids(string[]? ids) => string.Join(",", ids ?? []);

    [Fact]
    public void The_paladin_breaks_in_two_rounds_each_with_its_own_proofs_and_wrong_focus()
    {
        var manor = Node("s2_node_5_manor");
        var talk = manor.confrontation!;
        Assert.Same(manor.choices.Single(), talk.successRewardOption);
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
        Assert.All(talk.steps, step => Assert.StartsWith("[Not Contradictory]", step.defaultWrongEN));
        Assert.StartsWith("(Hold up [{clue}])", talk.steps[0].presentPromptEN);
        Assert.StartsWith("(Lock eyes through the visor and present [{clue}])", talk.steps[1].presentPromptEN);
        Assert.Equal("Wounded Paladin 'Sir Rayne'", talk.targetNameEN);
    }

    [Fact]
    public void Only_the_first_hypothesis_at_the_altar_is_right_and_pays()
    {
        Assert.Equal(
            ["INT 9 True 800 80 [Hypothesis I]", "INT 9 False 0 0 [Hypothesis II]"],
            Node("s2_node_7_altar")
                .choices.Select(c =>
                    $"{c.statType} {c.dc} {c.isDeductionCorrect} {c.rewardGold} {c.rewardCrystal} {c.labelEN![..(c.labelEN!.IndexOf(']') + 1)]}"
                )
        );
    }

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
        Assert.Equal([2, 3], steps.Select(step => step.variants.Count));
        var scale = steps[1].variants[0];
        Assert.Equal(
            ("s2_clue_1,s2_clue_3,s2_clue_5", "s2_clue_2,s2_clue_4,s2_clue_6", "Identity Swap", "Chalice & Trap Proof"),
            (Ids(scale.comboGroupAClueIds), Ids(scale.comboGroupBClueIds), scale.comboLabelAEN, scale.comboLabelBEN)
        );
        var puzzle = steps[1].variants[2];
        Assert.Equal(
            [
                "① Decoy Corpse: Guild Assassin Night-Owl",
                "② Delay Trap: Resin-Soaked Slow-Burn Rope",
                "③ Impostor Culprit: Corrupt High Confessor (Fake Rayne)",
            ],
            puzzle.truthSlots.Select(slot => $"{slot.slotLabelEN}: {slot.choices.Single(c => c.isCorrect).textEN}")
        );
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
