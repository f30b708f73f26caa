using System.Numerics;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Explore;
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

/// <summary>The props of the valley brought into step with the progress: their opened look, rings and badges.</summary>
public sealed class NodePropStateTests : MysteryStoreTest
{
    private static InteractableProp Prop(string id, InteractType type) =>
        new()
        {
            id = id,
            type = type,
            titleEN = "Title",
            ringRenderer = new SceneObject("Ring").Add(new MeshRenderer()),
            badgeLabel = new Label(),
            actionBtn = new Element(),
            lidPivot = new SceneObject("Lid"),
            glowLight = new SceneObject("Glow").Add(new Light { Intensity = 2 }),
        };

    private static ValleyNodeBadges Badges()
    {
        ValleyMaterials.EnsureMaterials();
        return new ValleyNodeBadges(MysteryLayer.Current, ExploreCaches.Shared);
    }

    [Fact]
    public void A_chest_shrine_and_cage_that_a_record_marks_as_done_open_once_and_the_rest_stay()
    {
        var caches = ExploreCaches.Shared;
        var (chest, shrine, cage, closed) = (
            Prop("s1_chest_1", InteractType.Chest),
            Prop("shrine_starwell_script_1_mistveil", InteractType.Shrine),
            Prop("s1_node_3_cage", InteractType.TrappedCage),
            Prop("s1_chest_2", InteractType.Chest)
        );
        Page.sessionInteracted.UnionWith([chest.id, shrine.id, cage.id]);
        var badges = Badges();

        badges.ShowOpened([chest, shrine, cage, closed]);

        Assert.Equal([true, true, true, false], new[] { chest, shrine, cage, closed }.Select(prop => prop.opened));
        Assert.Same(caches.runeLockedMat, chest.ringRenderer!.SharedMaterial);
        Assert.Null(closed.ringRenderer!.SharedMaterial);
        Assert.False(chest.actionBtn!.Pickable);
        Assert.True(closed.actionBtn!.Pickable);
        Assert.Equal(1, chest.openAnimT);
        Assert.True(Quaternion.Dot(chest.lidPivot!.LocalRotation, Quaternion.AngleAxis(-110, Vector3.UnitX)) > 0.9999f);
        Assert.Equal(0.35f, chest.glowLight!.Intensity);
        Assert.Equal(2, closed.glowLight!.Intensity);
        Assert.Equal(("[Chest Opened]", "[Chest Opened]"), (chest.titleEN, chest.badgeLabel!.Text));
        Assert.Equal(("[Blessed]", "[圣坛已赐福]"), (shrine.titleEN, shrine.titleCN));
        Assert.True(shrine.badgeLabel!.HasClass("exp-badge-faded"));
        Assert.Equal(new Vector3(-0.95f, 0, -0.5f), cage.lidPivot!.LocalPosition);
        Assert.Equal("Title", closed.titleEN);

        // Once open, a prop is left as it is.
        chest.titleEN = "kept";
        badges.ShowOpened([chest]);
        Assert.Equal("kept", chest.titleEN);
    }

    [Fact]
    public void A_chest_or_shrine_opened_in_play_reads_its_opened_title_on_its_badge()
    {
        var (chest, shrine) = (Prop("s1_chest_1", InteractType.Chest), Prop("shrine_1", InteractType.Shrine));
        chest.opened = shrine.opened = true;

        ValleyProps.RefreshPropTitle(chest);
        ValleyProps.RefreshPropTitle(shrine);

        Assert.Equal(("[Chest Opened]", "[宝箱已开启]"), (chest.titleEN, chest.titleCN));
        Assert.Equal(("[Blessed]", "[圣坛已赐福]"), (shrine.titleEN, shrine.titleCN));
        Assert.Equal(ExplorePage.Pick("[宝箱已开启]", "[Chest Opened]"), chest.badgeLabel!.Text);
        Assert.True(chest.badgeLabel.HasClass("exp-badge-faded"));
    }

    [Fact]
    public void A_nodes_ring_is_gold_for_the_lead_the_crypt_and_the_tracked_cyan_for_the_other_points_and_dim_once_done()
    {
        var caches = ExploreCaches.Shared;
        Page.sessionInteracted.Add("s1_node_1_briefing");
        Page.sessionTrackedNodeByScript[0] = "s1_node_2_campfire";
        var props = new[]
        {
            "s1_node_1_briefing",
            "s1_node_2_campfire",
            "s1_node_3_cage",
            "s1_node_7_altar",
            "s1_node_6_crypt",
        }
            .Select(id => Prop(id, InteractType.TrpgNpc))
            .ToArray();

        Badges().Refresh(props);

        Assert.Equal("s1_node_2_campfire", MysteryLayer.Current.Progress.TrackedNodeId(0));
        Assert.Equal(
            [caches.runeLockedMat, caches.runeGoldMat, caches.runeCyanMat, caches.runeGoldMat, caches.runeGoldMat],
            props.Select(prop => prop.ringRenderer!.SharedMaterial)
        );
        Assert.Equal([true, false, false, false, false], props.Select(prop => prop.opened));
        // The tracked point and the altar are drawn with a bright border; the other point plainly, the done one faded.
        var (lit, plain) = (new Color(0.72f, 0.46f, 0.10f, 0.98f), new Color(0.48f, 0.32f, 0.14f, 0.92f));
        Assert.Equal([plain, lit, plain, lit, plain], props.Select(prop => prop.badgeLabel!.Style.BorderTopColor));
        Assert.Equal(
            [new Color(0.86f, 0.80f, 0.68f, 0.94f), new Color(0.96f, 0.90f, 0.76f, 0.98f)],
            props.Take(2).Select(prop => prop.badgeLabel!.Style.BackgroundColor)
        );
        Assert.StartsWith("[Tracking] ", props[1].titleEN);
        Assert.StartsWith("[Open] ", props[2].titleEN);
        Assert.StartsWith("[Open]", props[2].badgeLabel!.Text);
    }

    // A node not yet met goes by its public name and by its true one once done; the briefing not yet met is gold and
    // lit like the tracked point, and a done node is dim and faded.
    [Fact]
    public void A_node_goes_by_its_public_name_until_done_and_the_briefing_is_lit_until_met()
    {
        var caches = ExploreCaches.Shared;
        Page.sessionInteracted.Add("s1_node_6_crypt");
        Page.sessionTrackedNodeByScript[0] = "s1_node_2_campfire";
        var props = new[] { "s1_node_1_briefing", "s1_node_2_campfire", "s1_node_6_crypt" }
            .Select(id => Prop(id, InteractType.TrpgNpc))
            .ToArray();

        Badges().Refresh(props);

        Assert.Equal(
            ["[Briefing] Detective Melinda", "[Tracking] Bard Lorne", "[Verified] Disguised Lord Thorne"],
            props.Select(prop => prop.titleEN)
        );
        Assert.Equal(
            ["[Briefing] Detective\nMelinda", "[Tracking] Bard\nLorne", "[Verified] Disguised\nLord Thorne"],
            props.Select(prop => prop.badgeLabel!.Text)
        );
        Assert.Equal(
            [caches.runeGoldMat, caches.runeGoldMat, caches.runeLockedMat],
            props.Select(prop => prop.ringRenderer!.SharedMaterial)
        );
        var (lit, plain) = (new Color(0.72f, 0.46f, 0.10f, 0.98f), new Color(0.48f, 0.32f, 0.14f, 0.92f));
        Assert.Equal([lit, lit, plain], props.Select(prop => prop.badgeLabel!.Style.BorderTopColor));
        Assert.Equal([false, false, true], props.Select(prop => prop.badgeLabel!.HasClass("exp-badge-faded")));
    }
}
