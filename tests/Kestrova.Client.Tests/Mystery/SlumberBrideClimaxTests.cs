/*
 * The tests read the script at index 2 of the mystery registry and compare its texts and flags
 * with the expected wording; no page or session is involved. Helpers fetch a node by id and the
 * altar's deduction steps, and each test follows one part of the case from there. Many checks join
 * several properties into one string per item, so that order, number and wording are held by a
 * single comparison. Where a text depends on other data, such as a chest's amounts or a slot's
 * label, the expected text is built from that data.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// The twin brides' case as the player reads its climax: Linne's two rounds at the pact altar, the truth scale, the
/// trail puzzle and the courtroom rebuttal at the Sanctuary, the verdicts, and the chests and choices around them.
/// </summary>
[Collection(nameof(SlumberBrideClimaxTests))]
public sealed class SlumberBrideClimaxTests
{
    private static TrpgMysteryScriptDef Script => TrpgMysteryRegistry.GetScript(2);

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so each lookup also checks that the
    /// node id is unique in the case.
    /// </summary>
    private static TrpgMysteryNodeSpec Node(string id) => Script.nodes.Single(node => node.nodeId == id);

    /// <summary>
    /// Step 0 is the truth scale, with the trail puzzle and the courtroom rebuttal as its variants
    /// 0 and 1; step 1 is the verdict, with its own variant. The tests below address them by these
    /// positions, so reordering the steps breaks them.
    /// </summary>
    private static List<TrpgFinalDeductionStep> Altar => Node("s3_node_7_altar").finalDeductionSteps;

    [Fact]
    public void Linne_is_unmasked_first_and_talked_down_second_the_lead_in_spoken_between()
    {
        var crypt = Node("s3_node_6_crypt");
        var talk = crypt.confrontation!;
        // The confrontation must reward the node's own choice object. An equal copy would fail
        // here, as would a second choice on the node.
        Assert.Same(crypt.choices.Single(), talk.successRewardOption);
        // Six characters are just the Chinese label up to and including its colon, which tells the
        // two rounds apart, while the English hint is compared whole.
        Assert.Equal(
            [
                "指认突破口：|Hint: Expose Linne's disguise with proof that she is Aria's twin sister or staged the twin-bridge two-cage swap!",
                "劝阻突破口：|Hint: Present the decisive proof exposing the Elder's fake sacrifice and illegal mithril mine so Linne stands down!",
            ],
            talk.steps.Select(step => $"{step.questionHintCN![..6]}|{step.questionHintEN}")
        );
        // The line that carries the player from the first round into the second is the second round's own, so it is
        // spoken once the first is won; the first round has nothing before it.
        Assert.Null(talk.steps[0].nextStepLeadInEN);
        Assert.Contains("fuse", talk.steps[1].nextStepLeadInEN);
        Assert.Contains("引信", talk.steps[1].nextStepLeadInCN);
    }

    [Fact]
    public void The_truth_scale_asks_for_two_proofs_against_the_elders_lie()
    {
        var scale = Altar[0];
        // The question is one string with a line break: the Elder's lie comes first and the
        // instruction second. A missing or additional break changes the number of parts and fails.
        Assert.Equal(
            [
                "\"The bride offended the Forest Lord and vanished—the 20-year pact is sacred law!\"",
                "Pick 2 key proofs below to tip the scale and shatter this lie:",
            ],
            scale.questionEN!.Split('\n')
        );
        // Index 1 is the instruction line, so this comparison leaves the wording of the Chinese
        // lie open.
        Assert.Equal("请从下方选出 2 件关键铁证，压倒天平、当众击碎这句谎言：", scale.questionCN!.Split('\n')[1]);
        Assert.Equal(
            (
                "谎言尚未击碎——需要 1 件证明「双桥换笼」的证物 + 1 件坐实「长老伪造献祭」的罪证，再核对一下！",
                "The lie still stands—pair 1 proof of the bridge swap with 1 proof of the Elder's forged sacrifice!"
            ),
            (scale.wrongEvidenceHintCN, scale.wrongEvidenceHintEN)
        );
    }

    [Fact]
    public void A_wrong_pick_on_the_trail_is_answered_under_its_slots_name()
    {
        var puzzle = Altar[0].variants[0];
        Assert.Equal(
            ["① 空笼落点|① Decoy Location", "② 策划替身|② Swap Planner", "③ 暗河黑幕|③ River Secret"],
            puzzle.truthSlots.Select(slot => $"{slot.slotLabelCN}|{slot.slotLabelEN}")
        );
        // The first choice of each slot is skipped as the one that needs no correction. The range
        // [2..] cuts the circled number and the space, so "① Decoy Location" gives "Decoy
        // Location" and the hint must start with "[Decoy Location] Wrong: ".
        foreach (var slot in puzzle.truthSlots)
        foreach (var choice in slot.choices.Skip(1))
        {
            Assert.StartsWith($"【{slot.slotLabelCN![2..]}】不对：", choice.wrongHintCN);
            Assert.StartsWith($"[{slot.slotLabelEN![2..]}] Wrong: ", choice.wrongHintEN);
        }
    }

    [Fact]
    public void The_courtroom_rebuttal_quotes_the_elder_and_leaves_the_lie_without_a_hint()
    {
        var rebuttal = Altar[0].variants[1];
        Assert.Equal(
            "长老当庭狡辩！请以督察之威点出下方辩词中的【破绽词】，并拍出铁证将其当场定罪：",
            rebuttal.questionCN
        );
        Assert.Equal(
            "The Elder lies before the court! Tap the [Lie] in his testimony below and slam down the proof:",
            rebuttal.questionEN
        );
        Assert.Equal(
            "「锁链完好无损，新娘在十秒浓雾中凭空蒸发，二十年古神献祭乃天命祖制，绝无任何私心！」",
            rebuttal.rebuttalQuoteCN
        );
        Assert.Equal(
            "\"The lock was intact and the bride vanished in ten seconds of fog—the 20-year Forest Lord sacrifice is sacred law, with no selfish scheme!\"",
            rebuttal.rebuttalQuoteEN
        );
        // For the lie, both hints are written after "lie:", so nothing following the colon means
        // that both are null or empty. The two true phrases print "hint:True" only if an English
        // hint exists for a player who taps them.
        Assert.Equal(
            ["「古神献祭乃天命祖制，绝无私心」 lie:", "「锁链完好无损」 hint:True", "「十秒浓雾」 hint:True"],
            rebuttal.rebuttalPhrases.Select(p =>
                $"{p.phraseCN} {(p.isLie ? "lie:" + p.wrongHintCN + p.wrongHintEN : "hint:" + !string.IsNullOrEmpty(p.wrongHintEN))}"
            )
        );
    }

    [Fact]
    public void Each_verdict_opens_on_the_tipped_scale_and_rights_a_wrong_answer()
    {
        // The step itself is put in front of its variants so that all verdicts go through the same
        // checks; the two expected lines mean that there is exactly one variant.
        var verdicts = Altar[1].variants.Prepend(Altar[1]).ToList();
        // "right " is printed before each correct option, so the list also fixes that there is one
        // right answer per verdict and that it stands first.
        Assert.Equal(
            [
                "终局定案 · 替身与审判 / Final Verdict · Twin & Trial: right Guide Linne (twin sister) saved Aria; there is no Forest Lord—convict the Elder and abolish the pact! | Gareth swapped the cages; return the twin sisters to complete the Forest Lord sacrifice. | Carpenter Otto abducted the bride; the Elder only followed tradition and is innocent.",
                "终局定案 · 揭穿二十年恶契 / Final Verdict · The 20-Year Hoax: right Use the fake pact to terrify villagers and silence witnesses to his secret mithril mine! | To appease a real river monster out of necessity. | Hired by black-market brokers to collect bridal cages.",
            ],
            verdicts.Select(step =>
                $"{step.badgeCN} / {step.badgeEN}: "
                + string.Join(" | ", step.options.Select(o => (o.isCorrect ? "right " : "") + o.textEN))
            )
        );
        // Skip(1) below relies on the right answer being first, as the comparison above has
        // established; each remaining option must carry a correcting hint in both languages.
        foreach (var step in verdicts)
        {
            Assert.StartsWith("真相天平已倾覆！", step.questionCN);
            Assert.StartsWith("The scale has tipped! ", step.questionEN);
            Assert.All(
                step.options.Skip(1),
                option =>
                {
                    Assert.StartsWith("不对！", option.wrongHintCN);
                    Assert.StartsWith("Incorrect! ", option.wrongHintEN);
                }
            );
        }
    }

    [Fact]
    public void The_case_is_told_with_its_bride_its_mirror_and_closed_on_the_gold_trophy()
    {
        Assert.Contains("【艾莉亚】", Script.synopsisCN);
        Assert.Contains("黄铜镜", Script.synopsisCN);
        Assert.Contains("Bride Aria", Script.synopsisEN);
        Assert.Contains("brass mirror", Script.synopsisEN);
        // The icon belongs to the choices of the altar node, so the trophy appears whichever of
        // them closes the case.
        Assert.All(
            Node("s3_node_7_altar").choices,
            choice => Assert.Equal("Image/Icon/gold-trophy", choice.clueIconPath)
        );
    }

    [Fact]
    public void Every_chest_is_named_and_tells_what_it_pays()
    {
        Assert.Equal(
            [
                "迎亲仪仗嫁妆箱 / Bridal Dowry Chest",
                "猎人木屋补给箱 / Hunter Cabin Supply Chest",
                "月光镜溪浮木箱 / Mirror Stream Drift Chest",
                "长老私藏秘银金库 / Elder's Secret Mithril Vault",
                "契约祭坛古圣匣 / Pact Altar Reliquary",
                "双生团圆礼赞宝箱 / Twin Reunion Grand Chest",
            ],
            Script.chests.Select(chest => $"{chest.titleCN} / {chest.titleEN}")
        );
        // The reward text is derived from the chest's own numbers, so changing an amount without
        // its text fails. Zeros are written too: 100 gold, 0 experience and 5 crystal must read
        // "Gold +100, EXP +0, Crystal +5".
        Assert.All(
            Script.chests,
            chest =>
            {
                Assert.Equal($"获得 金币 +{chest.gold}，经验 +{chest.exp}，灵晶 +{chest.crystal}", chest.rewardCN);
                Assert.Equal($"Gold +{chest.gold}, EXP +{chest.exp}, Crystal +{chest.crystal}", chest.rewardEN);
            }
        );
    }

    [Fact]
    public void No_choice_adds_a_buff_and_only_the_altar_closes_the_case_or_goes_without_closing_lines()
    {
        foreach (var node in Script.nodes)
        {
            Assert.All(
                node.choices,
                choice =>
                {
                    // Both tags have to be empty strings; null would not equal them.
                    Assert.Equal(("", ""), (choice.buffTagCN, choice.buffTagEN));
                    // The comparison works both ways: a choice at a FinalAltar node must be marked
                    // correct, and a choice at any other kind of node must not be.
                    Assert.Equal(node.kind == TrpgNodeKind.FinalAltar, choice.isDeductionCorrect);
                    Assert.False(choice.isRoleSideOption || choice.isRandomExtraOption, node.nodeId);
                    Assert.Null(choice.requiredClueIds);
                }
            );
            // Linne's closing is the confrontation's, and the altar's the case-solved card.
            string?[] closing = [node.closingNpcCN, node.closingNpcEN, node.closingPlayerCN, node.closingPlayerEN];
            // The two excepted nodes must have null in all four lines, so an empty string fails
            // there, while the other nodes need text in all four. The node id is passed as the
            // message to show which node failed.
            if (node.nodeId is "s3_node_6_crypt" or "s3_node_7_altar")
                Assert.All(closing, Assert.Null);
            else
                Assert.All(closing, line => Assert.False(string.IsNullOrEmpty(line), node.nodeId));
        }
    }
}
