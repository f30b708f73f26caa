/*
 * Pins the evidence rules of one mystery case by turning its script into plain text lines and
 * comparing them with a written list. Draw walks the script node by node and yields lines for the
 * confrontation rounds, then the final deduction steps, then the choices that close the case; Ids
 * renders each list of clue ids. The test draws script index 2, matches the opening lines in exact
 * order, and then checks the closing lines by content and by count. Since order is part of the
 * comparison, reordering nodes, rounds or clue ids in the tables fails the test just as a changed
 * id does.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// Which evidence each round of a case's confrontation and each step of its altar takes, turns away or sorts,
/// and the names the player reads on them, drawn as one line a list.
/// </summary>
public sealed class CaseEvidenceTests
{
    /// <summary>
    /// A null list reads as "none" while an empty one reads as an empty string, so the drawn text
    /// tells the two apart. The two truthful rebuttal phrases in the expected list print "none"
    /// because their lists are null.
    /// </summary>
    private static string Ids(IEnumerable<string?>? ids) => ids is null ? "none" : string.Join(',', ids);

    /// <summary>
    /// Lines come out lazily in table order, with the title and subtitle first. The wording of each
    /// line is matched literally by the test, so a change to any format string here needs the same
    /// change in the expected list.
    /// </summary>
    private static IEnumerable<string> Draw(TrpgMysteryScriptDef script)
    {
        yield return $"title: {script.titleCN} / {script.titleEN}";
        yield return $"subtitle: {script.subtitleCN} / {script.subtitleEN}";
        foreach (var node in script.nodes)
        {
            if (node.confrontation is { } confrontation)
            {
                yield return $"{node.nodeId} faces: {confrontation.targetNameCN} / {confrontation.targetNameEN}";
                for (var round = 0; round < confrontation.steps.Count; round++)
                {
                    // Rounds are indexed from 0 but printed from 1, so steps[0] is drawn as "round
                    // 1".
                    var step = confrontation.steps[round];
                    yield return $"{node.nodeId} round {round + 1} takes: {Ids(step.acceptedClueIds)}";
                    yield return $"{node.nodeId} round {round + 1} answers: {Ids(step.acceptedClueVariants.Select(v => v.clueId))}";
                    yield return $"{node.nodeId} round {round + 1} turns away: {Ids(step.wrongFeedbacks.Select(w => w.clueId))}";
                }
            }
            // Each step is followed at once by its variants, which run through the same switch
            // under their own badge. Variants are followed one level deep: a variant's own
            // variants would not be drawn.
            foreach (var top in node.finalDeductionSteps)
            foreach (var step in new[] { top }.Concat(top.variants))
            {
                var at = $"{node.nodeId} {step.badgeCN} / {step.badgeEN}";
                // Each mode keeps its evidence in different members of the step, so a mode without
                // a case of its own is drawn from its plain options by the default branch.
                switch (step.stepMode)
                {
                    case TrpgFinalStepMode.TruthScaleCombo:
                        yield return $"{at} offers: {Ids(step.candidateClueIds)}";
                        yield return $"{at} {step.comboLabelACN} / {step.comboLabelAEN}: {Ids(step.comboGroupAClueIds)}";
                        yield return $"{at} {step.comboLabelBCN} / {step.comboLabelBEN}: {Ids(step.comboGroupBClueIds)}";
                        break;
                    // The "right " prefix carries the isCorrect flag into the text, so moving the
                    // flag to another choice changes the line even when the wording stays the
                    // same.
                    case TrpgFinalStepMode.TruthSlotsPuzzle:
                        foreach (var slot in step.truthSlots)
                            yield return $"{at} {slot.slotLabelEN}: {string.Join(" | ", slot.choices.Select(c => (c.isCorrect ? "right " : "") + c.textEN))}";
                        break;
                    case TrpgFinalStepMode.KeywordRebuttal:
                        foreach (var phrase in step.rebuttalPhrases)
                            yield return $"{at} {phrase.phraseEN}{(phrase.isLie ? " (lie)" : "")}: offers {Ids(phrase.candidateClueIds)}, takes {Ids(phrase.acceptedClueIds)}";
                        break;
                    default:
                        yield return $"{at}: {string.Join(" | ", step.options.Select(o => (o.isCorrect ? "right " : "") + o.textEN))}";
                        break;
                }
            }
            foreach (var choice in node.choices.Where(c => c.isDeductionCorrect))
                yield return $"{node.nodeId} closes the case: {choice.clueTitleCN} / {choice.clueTitleEN}, clue '{choice.clueId}'";
        }
    }

    [Fact]
    public void The_third_case_weighs_each_piece_of_evidence_where_its_case_says()
    {
        string[] expected =
        [
            "title: 剧本III 沉睡林谷的替身新娘 / Script III Doppelganger Bride of Slumber Valley",
            "subtitle: 民俗契约奇案 / 双桥镜像铁笼诡计 / 双生姐妹温情反转 / Mirror-Bridge Vanishing Trick & Twin Sisters Reversal",
            "s3_node_6_crypt faces: 身着嫁衣的 琳恩 / Linne in Bridal Robes",
            "s3_node_6_crypt round 1 takes: s3_clue_1,s3_clue_2,s3_clue_3,s3_clue_4,s3_clue_opt_carpenter",
            "s3_node_6_crypt round 1 answers: s3_clue_1,s3_clue_2,s3_clue_3,s3_clue_4,s3_clue_opt_carpenter",
            "s3_node_6_crypt round 1 turns away: s3_clue_5",
            "s3_node_6_crypt round 2 takes: s3_clue_5,s3_clue_opt_herbalist",
            "s3_node_6_crypt round 2 answers: s3_clue_5,s3_clue_opt_herbalist",
            "s3_node_6_crypt round 2 turns away: s3_clue_1,s3_clue_3",
            "s3_node_7_altar 莉拉推演 · 真相天平 / Lira · Truth Scale offers: s3_clue_1,s3_clue_2,s3_clue_3,s3_clue_4,s3_clue_5,s3_clue_opt_herbalist,s3_clue_opt_carpenter,s3_clue_opt_bearer",
            "s3_node_7_altar 莉拉推演 · 真相天平 / Lira · Truth Scale 双桥换笼手法 / Bridge Swap: s3_clue_2,s3_clue_3,s3_clue_4,s3_clue_opt_carpenter,s3_clue_opt_bearer",
            "s3_node_7_altar 莉拉推演 · 真相天平 / Lira · Truth Scale 长老罪行铁证 / Elder's Crime: s3_clue_5,s3_clue_opt_herbalist",
            "s3_node_7_altar 凯尔推演 · 踪迹真相拼图 / Kael · Track Truth Puzzle ① Decoy Location: right West Wooden Bridge (Decoy Cage #2) | East Stone Bridge (Vanished Cage) | Northern Celestial Sanctuary",
            "s3_node_7_altar 凯尔推演 · 踪迹真相拼图 / Kael · Track Truth Puzzle ② Swap Planner: right Guide Linne (Twin Sister) | Griffin Rider Gareth | Carpenter Otto",
            "s3_node_7_altar 凯尔推演 · 踪迹真相拼图 / Kael · Track Truth Puzzle ③ River Secret: right Elder's secret mithril mine & cover-up murders | Forest Lord sleeping beneath the river | Wild beasts attacking the procession",
            "s3_node_7_altar 布兰推演 · 公堂点词反驳 / Bran · Courtroom Rebuttal \"Sacred law, with no selfish scheme\" (lie): offers s3_clue_1,s3_clue_3,s3_clue_4,s3_clue_5,s3_clue_opt_herbalist, takes s3_clue_5,s3_clue_opt_herbalist",
            "s3_node_7_altar 布兰推演 · 公堂点词反驳 / Bran · Courtroom Rebuttal \"The lock was intact\": offers none, takes none",
            "s3_node_7_altar 布兰推演 · 公堂点词反驳 / Bran · Courtroom Rebuttal \"Ten seconds of fog\": offers none, takes none",
        ];
        // Made into a list because it is read three times below; the lazy sequence would otherwise
        // walk the script again for each check.
        var drawn = Draw(TrpgMysteryRegistry.GetScript(2)).ToList();
        // Compares just as many lines as are expected, so what the script draws after the third
        // rebuttal phrase is left to the two checks below.
        Assert.Equal(expected, drawn.Take(expected.Length));
        Assert.Contains(
            "s3_node_7_altar closes the case: 【完美结案】沉睡林谷的双生黎明 / [Case Closed] Twin Dawn of Slumber Valley, clue ''",
            drawn
        );
        // The count covers all nodes of the case, so a further choice marked as a correct
        // deduction fails here even if its wording is new.
        Assert.Equal(2, drawn.Count(line => line.Contains("closes the case")));
    }
}
