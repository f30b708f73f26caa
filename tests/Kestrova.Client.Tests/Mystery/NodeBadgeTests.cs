using Kestrova.Client.Pages.Explore;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class NodeBadgeTests
{
    [Theory]
    [InlineData("[Open] Ask Xila (Apothecary)", "[Open] Ask\nXila (Apothecary)")]
    [InlineData("[可调查] 阿什尔", "[可调查] 阿什尔")]
    [InlineData("[可调查] 破产秘银商阿什尔", "[可调查]\n破产秘银商阿什尔")]
    [InlineData("[Verified] Sister·Clara", "[Verified] Sister\nClara")]
    [InlineData("★ [Side Lead] Detective Melinda", "★ [Side Lead] Detective Melinda")]
    [InlineData("★ Final\nArbiter", "★ Final\nArbiter")]
    [InlineData("[Briefing] Melinda", "[Briefing]\nMelinda")]
    [InlineData("", "")]
    public void A_tagged_title_keeps_its_first_word_beside_the_tag(string raw, string laidOut) =>
        Assert.Equal(laidOut, Page.FormatBadgeMultilineText(raw));

    [Theory]
    [InlineData(0, "s1_node_5_manor", true, false, false, "[Confronted] ")]
    [InlineData(2, "s3_node_5_manor", true, false, false, "[Verified] ")]
    [InlineData(0, "s1_node_5_manor", false, false, false, "[Open Confront] ")]
    [InlineData(2, "s3_node_5_manor", false, false, false, "[Open Search] ")]
    [InlineData(0, "s1_node_1_briefing", false, false, false, "[Briefing] ")]
    [InlineData(0, "s1_node_1_briefing", false, false, true, "[Tracking] ")]
    [InlineData(0, "s1_node_1_briefing", true, true, false, "★ [Side Lead] ")]
    [InlineData(2, "s3_node_7_altar", false, false, false, "[Final Deduction] ")]
    [InlineData(2, "s3_node_7_altar", true, false, false, "[Solved] ")]
    public void A_nodes_badge_names_its_state(
        int script,
        string nodeId,
        bool done,
        bool sideLead,
        bool tracked,
        string tag
    )
    {
        var node = TrpgMysteryRegistry.GetScript(script).nodes.Single(node => node.nodeId == nodeId);
        Assert.Equal(tag, ValleyNodeBadges.Tag(script, node, done, sideLead, tracked).en);
    }
}
