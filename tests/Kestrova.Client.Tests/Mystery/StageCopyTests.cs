/*
 * The tests compare the page's copy for stages, nodes and the notebook with tables of expected
 * text. Stage copy is asked for by case index and stage number, node names by node id and
 * language. The last two tests go through session state instead: the set of visited nodes and the
 * tracked node of each case together decide which node the player is pointed to. Changing any
 * wording on the page means changing the matching row here.
 */
using Kestrova.Client.Pages.Explore;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What the HUD and the notebook say of a case: each stage's title and objective, and the short name of each node.</summary>
public sealed class StageCopyTests : MysteryStoreTest
{
    /// <summary>
    /// A row holds the case index, the stage number, the title in Chinese and English, and the
    /// objective in the same order. Stage 6 stands for a solved case. The stage 2 objectives keep
    /// {0} for the number of leads found and {1} for the tracked lead, which the test fills in.
    /// </summary>
    public static TheoryData<int, int, string, string, string, string> Stages =>
        new()
        {
            {
                0,
                1,
                "第一阶段　了解庄园案情",
                "Stage 1  Case Briefing",
                "与梅琳达交谈，了解庄园案件。",
                "Talk to Melinda to learn about the manor case."
            },
            {
                1,
                1,
                "第一阶段　了解圣钟奇案",
                "Stage 1  Abbey Briefing",
                "与守钟修女克拉拉交谈，查验断落圣钟现场。",
                "Talk to Sister Clara to inspect the fallen bell scene."
            },
            {
                2,
                1,
                "第一阶段　了解失踪奇案",
                "Stage 1  Valley Briefing",
                "与提灯向导琳恩交谈，了解新娘失踪案情。",
                "Talk to Guide Linne to learn about the missing bride."
            },
            {
                0,
                2,
                "第二阶段　调查庄园疑点",
                "Stage 2  Investigate Manor Leads",
                "调查庄园疑点：{0}/3（当前追踪：{1}）",
                "Investigate Manor Leads: {0}/3 (Tracking: {1})"
            },
            {
                1,
                2,
                "第二阶段　调查修道院疑点",
                "Stage 2  Investigate Abbey Leads",
                "调查修道院疑点：{0}/3（当前追踪：{1}）",
                "Investigate Abbey Leads: {0}/3 (Tracking: {1})"
            },
            {
                2,
                2,
                "第二阶段　调查林谷疑点",
                "Stage 2  Investigate Valley Leads",
                "调查林谷疑点：{0}/3（当前追踪：{1}）",
                "Investigate Valley Leads: {0}/3 (Tracking: {1})"
            },
            {
                0,
                3,
                "第三阶段　当面对质",
                "Stage 3  Confront Vivienne",
                "携带四项物证，前往西北高塔与薇薇安对质。",
                "Confront Vivienne at the northwest tower with the four clues."
            },
            {
                1,
                3,
                "第三阶段　当面质问骑士",
                "Stage 3  Confront Paladin Rayne",
                "携带三处支线铁证，前往西北内廷质问圣殿骑士雷恩。",
                "Confront Paladin Rayne at the northwest courtyard with the field clues."
            },
            {
                2,
                3,
                "第三阶段　搜查宗祠暗库",
                "Stage 3  Search Ancestral Vault",
                "前往西北长老宗祠击败守秘傀儡，夺取《长老黑金密账》。",
                "Search the northwest Ancestral Vault to seize the Elder's Black Ledger."
            },
            {
                0,
                4,
                "第四阶段　追查残阳古墓",
                "Stage 4  Pursue at Dusk Crypt",
                "前往东北残阳古墓，追查索恩领主下落并夺回【以太之心】。",
                "Head to the northeast Dusk Crypt to unmask Lord Thorne and recover the Heart of Aether."
            },
            {
                1,
                4,
                "第四阶段　追查古墓圣杯",
                "Stage 4  Pursue Crypt Chalice",
                "前往东北地下古墓，向占卜师莫德追查【圣血圣杯】下落。",
                "Head to the northeast crypt to uncover the Blood Chalice with Seer Maude."
            },
            {
                2,
                4,
                "第四阶段　古墓劝阻献祭",
                "Stage 4  Stop Pact Sacrifice",
                "携带黑金密账赶往东北契约祭坛，劝阻替身新娘琳恩。",
                "Bring the Black Ledger to the northeast Pact Altar to stop Linne."
            },
            {
                0,
                5,
                "第五阶段　圣殿终局推演",
                "Stage 5  Final Sanctuary Deduction",
                "六项铁证已齐，前往正北苍穹圣殿完成终局推演。",
                "All 6 clues gathered. Head to the northern Grand Celestial Sanctuary for the final deduction."
            },
            {
                1,
                5,
                "第五阶段　圣殿终局推演",
                "Stage 5  Final Sanctuary Deduction",
                "六项铁证已齐，前往正北苍穹圣殿完成终局推演。",
                "All 6 clues gathered. Head to the northern Grand Celestial Sanctuary for the final deduction."
            },
            {
                2,
                5,
                "第五阶段　圣殿终局推演",
                "Stage 5  Final Sanctuary Deduction",
                "六项铁证已齐，前往正北苍穹圣殿完成终局推演。",
                "All 6 clues gathered. Head to the northern Grand Celestial Sanctuary for the final deduction."
            },
            {
                0,
                6,
                "★ 案件已侦破 · 双重反转水落石出",
                "★ Case Solved · Double Twist Revealed",
                "本案全部证物与真凶动机已归档，可随时查看卷宗或重返现场探索。",
                "All clues and mastermind motives are archived. Review the Dossier or revisit the scene anytime."
            },
            {
                1,
                6,
                "★ 案件已侦破 · 双重反转水落石出",
                "★ Case Solved · Double Twist Revealed",
                "本案全部证物与真凶动机已归档，可随时查看卷宗或重返现场探索。",
                "All clues and mastermind motives are archived. Review the Dossier or revisit the scene anytime."
            },
            {
                2,
                6,
                "★ 案件已侦破 · 双重反转水落石出",
                "★ Case Solved · Double Twist Revealed",
                "本案全部证物与真凶动机已归档，可随时查看卷宗或重返现场探索。",
                "All clues and mastermind motives are archived. Review the Dossier or revisit the scene anytime."
            },
        };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_stage_of_each_case_has_its_own_title_and_objective(
        int script,
        int stage,
        string titleCN,
        string titleEN,
        string objectiveCN,
        string objectiveEN
    )
    {
        // Each stage gets the same count and lead names, including those whose text uses neither.
        // The stage travels as an int and is cast here, so the rows depend on the numeric values
        // of the enum.
        Page.ResolveStageCopy(
            script,
            (Script1PlayableStage)stage,
            2,
            "线索",
            "Lead",
            out var tCN,
            out var tEN,
            out var oCN,
            out var oEN
        );
        // The row's objective is formatted with the values passed above, so "Investigate Manor
        // Leads: {0}/3 (Tracking: {1})" must come back as "Investigate Manor Leads: 2/3 (Tracking:
        // Lead)". Rows without placeholders pass through string.Format unchanged.
        Assert.Equal(
            (titleCN, titleEN, string.Format(objectiveCN, 2, "线索"), string.Format(objectiveEN, 2, "Lead")),
            (tCN, tEN, oCN, oEN)
        );
    }

    [Fact]
    public void A_case_outside_the_three_reads_as_the_first_and_a_stage_past_five_as_solved()
    {
        // The English title is enough to tell which case and stage were chosen, so the other three
        // results are discarded.
        string Title(int script, int stage)
        {
            Page.ResolveStageCopy(script, (Script1PlayableStage)stage, 0, "", "", out _, out var title, out _, out _);
            return title;
        }
        // An index below the range and one above it both fall back to case 0, whose third stage is
        // the one that names Vivienne.
        Assert.Equal("Stage 3  Confront Vivienne", Title(-1, 3));
        Assert.Equal("Stage 3  Confront Vivienne", Title(7, 3));
        // Stage 7 lies beyond the last row of the table and still gets the solved title, so the
        // solved copy serves as the default and not only as the answer for 6.
        Assert.Equal("★ Case Solved · Double Twist Revealed", Title(1, 7));
    }

    /// <summary>
    /// A row holds a node id and its short name in Chinese and English. The prefix s1, s2 or s3
    /// belongs to case index 0, 1 or 2, so the number in an id is one higher than the index used
    /// elsewhere. The names of the "opt" nodes also say in brackets where to go.
    /// </summary>
    public static TheoryData<string, string, string> Labels =>
        new()
        {
            { "s1_node_1_briefing", "与梅琳达交谈", "Talk to Melinda" },
            { "s1_node_2_campfire", "篝火营地调查", "Campfire Investigation" },
            { "s1_node_3_cage", "解救巡夜灵狐", "Rescue Night-Watch Fox" },
            { "s1_node_4_stream", "溪流装置调查", "Stream Device Investigation" },
            { "s1_node_5_manor", "与薇薇安对质", "Confront Vivienne" },
            { "s1_node_6_crypt", "追查残阳古墓", "Investigate Dusk Crypt" },
            { "s1_opt_1_fante", "盘问旧仆梵特（村北）", "Question Fante (N.Gate)" },
            { "s1_opt_2_ashir", "盘问秘银商阿什尔（石桥）", "Question Ashir (Bridge)" },
            { "s1_opt_3_xila", "询问学徒希拉（药房）", "Ask Xila (Apothecary)" },
            { "s2_node_1_briefing", "与修女克拉拉交谈", "Talk to Sister Clara" },
            { "s2_node_2_campfire", "盘问情报商吉克斯", "Question Broker Jinx" },
            { "s2_node_3_cage", "解救见习女武神", "Rescue Valkyrie Squire" },
            { "s2_node_4_stream", "星泉打捞机关物证", "Salvage Starwell Mechanism" },
            { "s2_node_5_manor", "质问圣殿骑士雷恩", "Confront Paladin Rayne" },
            { "s2_node_6_crypt", "追查古墓圣杯下落", "Investigate Crypt Chalice" },
            { "s2_opt_1_bellboy", "询问敲钟学徒托比（村北）", "Ask Toby (N.Gate)" },
            { "s2_opt_2_blacksmith", "询问铁匠巴克（石桥）", "Ask Buck (Bridge)" },
            { "s2_opt_3_novice", "询问修女艾琳（东径）", "Ask Irene (East Path)" },
            { "s3_node_1_briefing", "与向导琳恩交谈", "Talk to Guide Linne" },
            { "s3_node_2_campfire", "密林篝火问询少女", "Question Hooded Maiden" },
            { "s3_node_3_cage", "勘验壹号迎亲铁笼", "Inspect Bridal Cage #1" },
            { "s3_node_4_stream", "勘查双桥机关路碑", "Inspect Bridge Milestone" },
            { "s3_node_5_manor", "搜查宗祠夺取密账", "Search Ancestral Vault" },
            { "s3_node_6_crypt", "探查残阳古墓石台", "Inspect Pact Altar" },
            { "s3_opt_1_bearer", "询问迎亲轿夫巴顿（村北）", "Ask Barton (N.Gate)" },
            { "s3_opt_2_carpenter", "询问工坊木匠奥托（东桥）", "Ask Otto (East Bridge)" },
            { "s3_opt_3_herbalist", "询问采药婆婆玛莎（溪畔）", "Ask Martha (Stream)" },
        };

    /// <summary>
    /// The flag selects the language, true for Chinese and false for English. The id alone
    /// identifies the node, so no case index is passed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void Each_node_has_its_short_name_in_both_languages(string nodeId, string cn, string en) =>
        Assert.Equal(
            (cn, en),
            (Page.GetInvestigationPointShortLabel(nodeId, true), Page.GetInvestigationPointShortLabel(nodeId, false))
        );

    [Fact]
    public void A_node_of_another_case_left_tracked_gives_way_to_the_cases_own_guidance()
    {
        // The id belongs to case 0 but is stored under case 1, as a leftover choice would be.
        Page.sessionTrackedNodeByScript[1] = "s1_opt_1_fante";
        // With nothing visited in this session, the second case's own guidance starts at its
        // briefing, and that is returned in place of the foreign id.
        Assert.Equal("s2_node_1_briefing", Page.GetEffectiveTrackedNodeId(1));
    }

    [Fact]
    public void The_notebook_names_a_picked_lead_without_the_count_of_leads()
    {
        // The briefing and one further node are marked as visited, which brings the case to the
        // point where a lead can be tracked.
        Page.sessionInteracted.UnionWith(["s1_node_1_briefing", "s1_node_2_campfire"]);
        // This stands for the player's own pick, as opposed to the node that the guidance would
        // choose.
        Page.sessionTrackedNodeByScript[0] = "s1_opt_2_ashir";
        // A local function and not a stored string, because the progress summary must be computed
        // again after the visited set changes between the two checks. The last argument asks for
        // English.
        string Objective() => Page.BuildShortNotebookObjective(0, Page.GetScriptProgressSummary(0), false);
        // A picked lead that has not been visited yet is named alone, with no "(n/3)" after it.
        Assert.Equal("Current Objective: Question Ashir (Bridge)", Objective());
        // Visiting the picked lead uses up the pick although its id is still stored as tracked, so
        // the next objective comes from the guidance again.
        Page.sessionInteracted.Add("s1_opt_2_ashir");
        // The guidance names its next node and adds the count. Three ids are in the visited set by
        // now but the count reads 1, so it is not simply the size of that set.
        Assert.Equal("Current Objective: Rescue Night-Watch Fox (1/3)", Objective());
    }
}
