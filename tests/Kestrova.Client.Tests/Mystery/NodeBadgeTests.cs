/*
 * Checks how points of interest in the valley show their state: the line breaks in a badge's text,
 * the tag for a node's state, the look of the label, and then these rules applied to whole props.
 * The first class calls the pure parts directly with raw values. The second writes progress into
 * the session collections of Page, builds a ValleyNodeBadges, calls ShowOpened or Refresh, and
 * reads the changed fields back from the props. Progress has to be recorded before that call,
 * because the props are brought into step during it.
 */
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
    /// <summary>
    /// The break goes after the first word behind the tag, and a middle dot counts as a word gap
    /// and is replaced by it. A one-word name such as Melinda has no gap, so the break falls right
    /// after the tag instead. Of the Chinese names, the one of five characters stays on the tag's
    /// line while the one of eight moves below it. Both starred titles and the empty string come
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("[Open] Ask Xila (Apothecary)", "[Open] Ask\nXila (Apothecary)")]
    [InlineData("[可调查] 阿什尔", "[可调查] 阿什尔")]
    [InlineData("[可调查] 阿什尔商人", "[可调查] 阿什尔商人")]
    [InlineData("[可调查] 破产秘银商阿什尔", "[可调查]\n破产秘银商阿什尔")]
    [InlineData("[Verified] Sister·Clara", "[Verified] Sister\nClara")]
    [InlineData("★ [Side Lead] Detective Melinda", "★ [Side Lead] Detective Melinda")]
    [InlineData("★ Final\nArbiter", "★ Final\nArbiter")]
    [InlineData("[Briefing] Melinda", "[Briefing]\nMelinda")]
    [InlineData("", "")]
    public void A_tagged_title_keeps_its_first_word_beside_the_tag(string raw, string laidOut) =>
        Assert.Equal(laidOut, Page.FormatBadgeMultilineText(raw));

    /// <summary>
    /// The rows fix which state wins when several apply: a tracked briefing reads Tracking rather
    /// than Briefing, and a done side lead keeps its star tag instead of a done tag. Node 5 is a
    /// confrontation in script 0 but a search in script 2, so the tag depends on the script as well
    /// as on the node's number. The trailing space belongs to the tag.
    /// </summary>
    [Theory]
    [InlineData(0, "s1_node_5_manor", true, false, false, "[Confronted] ", "[已对质] ")]
    [InlineData(2, "s3_node_5_manor", true, false, false, "[Verified] ", "[已取证] ")]
    [InlineData(0, "s1_node_5_manor", false, false, false, "[Open Confront] ", "[可当面对质] ")]
    [InlineData(2, "s3_node_5_manor", false, false, false, "[Open Search] ", "[可搜查宗祠] ")]
    [InlineData(0, "s1_node_1_briefing", false, false, false, "[Briefing] ", "[主线接案] ")]
    [InlineData(0, "s1_node_1_briefing", false, false, true, "[Tracking] ", "[当前追踪] ")]
    [InlineData(0, "s1_node_1_briefing", true, true, false, "★ [Side Lead] ", "★ [个人支线待察] ")]
    [InlineData(2, "s3_node_7_altar", false, false, false, "[Final Deduction] ", "[终局推演] ")]
    [InlineData(2, "s3_node_7_altar", true, false, false, "[Solved] ", "[已结案] ")]
    [InlineData(0, "s1_node_3_cage", false, false, false, "[Open] ", "[可调查] ")]
    [InlineData(0, "s1_node_6_crypt", false, false, false, "[Open] ", "[可调查] ")]
    public void A_nodes_badge_names_its_state(
        int script,
        string nodeId,
        bool done,
        bool sideLead,
        bool tracked,
        string en,
        string cn
    )
    {
        // Single throws when the id is missing from the script or occurs twice, so a renamed node
        // fails here before a tag is compared. The result is Chinese first, the reverse of the
        // parameter order.
        var node = TrpgMysteryRegistry.GetScript(script).nodes.Single(node => node.nodeId == nodeId);
        Assert.Equal((cn, en), ValleyNodeBadges.Tag(script, node, done, sideLead, tracked));
    }

    // Faded when done or locked, with a bright border when highlighted; the text lets presses through.
    [Theory]
    [InlineData(true, false, "0.36 0.28 0.2 0.92|0.86 0.8 0.68 0.94|0.48 0.32 0.14 0.92")]
    [InlineData(false, true, "0.22 0.11 0.03 1|0.96 0.9 0.76 0.98|0.72 0.46 0.1 0.98")]
    public void A_badge_is_a_parchment_label(bool doneOrLocked, bool highlighted, string colours)
    {
        var label = new Label("Badge");
        Page.ApplyParchmentBadgeStyle(label, doneOrLocked, highlighted);
        var style = label.Style;

        // Channels are rounded to two places, so float noise such as 0.8599999 for 0.86 cannot
        // fail the comparison. An unset colour reads "none" instead of throwing.
        static string Of(Color? colour) =>
            colour is { } c
                ? string.Join(' ', new[] { c.R, c.G, c.B, c.A }.Select(part => $"{MathF.Round(part, 2)}"))
                : "none";
        // The joined string runs text, background, top border, in the same order as the colours in
        // the rows above.
        Assert.Equal(
            colours,
            string.Join('|', new[] { style.Color, style.BackgroundColor, style.BorderTopColor }.Select(Of))
        );
        // The string compared above covers just the top edge, so the other three edges are tied to
        // it here.
        Assert.True(
            new[] { style.BorderBottomColor, style.BorderLeftColor, style.BorderRightColor }.All(colour =>
                colour == style.BorderTopColor
            )
        );
        // Both rows share this expectation, so neither flag may alter the font, alignment or
        // outline.
        Assert.Equal(
            (false, 26f, true, TextAnchor.MiddleCenter, WhiteSpace.Normal, 0.6f, "1 0.96 0.88 0.65"),
            (
                label.Pickable,
                style.FontSize!.Value,
                style.Bold,
                style.TextAlign,
                style.WhiteSpace,
                style.TextOutlineWidth!.Value,
                Of(style.TextOutlineColor)
            )
        );
        // The groups are padding (left, right, top, bottom), corner radii, and border widths (top,
        // bottom, left, right), which makes 3.5 the bottom edge. A Length is reduced to its
        // number, so its unit is not compared.
        Assert.Equal(
            "20 20 8 10 | 12 12 12 12 | 2.5 3.5 2.5 2.5",
            string.Join(
                " | ",
                new object?[][]
                {
                    [style.PaddingLeft, style.PaddingRight, style.PaddingTop, style.PaddingBottom],
                    [
                        style.BorderTopLeftRadius,
                        style.BorderTopRightRadius,
                        style.BorderBottomLeftRadius,
                        style.BorderBottomRightRadius,
                    ],
                    [style.BorderTopWidth, style.BorderBottomWidth, style.BorderLeftWidth, style.BorderRightWidth],
                }.Select(group =>
                    string.Join(' ', group.Select(value => value is Length length ? $"{length.Value}" : $"{value}"))
                )
            )
        );
    }
}

/// <summary>The props of the valley brought into step with the progress: their opened look, rings and badges.</summary>
public sealed class NodePropStateTests : MysteryStoreTest
{
    /// <summary>
    /// Gives the prop one of each part that an update may touch, with starting values that differ
    /// from the opened ones: the title "Title", a glow of 2 and a ring with no material yet. A
    /// changed value therefore shows that the update reached that part.
    /// </summary>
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

    /// <summary>
    /// Binds to the layer that is current at the moment of the call. The materials are ensured
    /// first because ring states are told apart by which cached material the renderer holds.
    /// </summary>
    private static ValleyNodeBadges Badges()
    {
        ValleyMaterials.EnsureMaterials();
        return new ValleyNodeBadges(MysteryLayer.Current, ExploreCaches.Shared);
    }

    [Fact]
    public void A_chest_shrine_and_cage_that_a_record_marks_as_done_open_once_and_the_rest_stay()
    {
        var caches = ExploreCaches.Shared;
        // The second chest is the control: its id is left out of the record, so it must keep its
        // starting values.
        var (chest, shrine, cage, closed) = (
            Prop("s1_chest_1", InteractType.Chest),
            Prop("shrine_starwell_script_1_mistveil", InteractType.Shrine),
            Prop("s1_node_3_cage", InteractType.TrappedCage),
            Prop("s1_chest_2", InteractType.Chest)
        );
        Page.sessionInteracted.UnionWith([chest.id, shrine.id, cage.id]);
        // The active class is put on beforehand, so that its absence later proves it was removed
        // rather than never set.
        chest.badgeLabel!.AddClass("exp-badge-active");
        var badges = Badges();

        badges.ShowOpened([chest, shrine, cage, closed]);

        Assert.Equal([true, true, true, false], new[] { chest, shrine, cage, closed }.Select(prop => prop.opened));
        Assert.Same(caches.runeLockedMat, chest.ringRenderer!.SharedMaterial);
        Assert.Null(closed.ringRenderer!.SharedMaterial);
        Assert.False(chest.actionBtn!.Pickable);
        Assert.Equal(Display.None, chest.actionBtn.Style.Display);
        Assert.True(closed.actionBtn!.Pickable);
        // A progress of 1 is the end of the opening movement, so a chest known to be open is shown
        // with its lid already turned.
        Assert.Equal(1, chest.openAnimT);
        // The dot product of two unit quaternions nears 1 as the rotations agree; above 0.9999
        // they differ by less than about 1.6 degrees, which leaves room for rounding.
        Assert.True(Quaternion.Dot(chest.lidPivot!.LocalRotation, Quaternion.AngleAxis(-110, Vector3.UnitX)) > 0.9999f);
        Assert.Equal(0.35f, chest.glowLight!.Intensity);
        Assert.Equal(2, closed.glowLight!.Intensity);
        Assert.Equal(
            ("[Chest Opened]", "[宝箱已开启]", "[Chest Opened]"),
            (chest.titleEN, chest.titleCN, chest.badgeLabel!.Text)
        );
        // An opened prop's badge is faded and plainly bordered.
        Assert.Equal(
            (false, new Color(0.86f, 0.80f, 0.68f, 0.94f), new Color(0.48f, 0.32f, 0.14f, 0.92f)),
            (
                chest.badgeLabel.HasClass("exp-badge-active"),
                chest.badgeLabel.Style.BackgroundColor,
                chest.badgeLabel.Style.BorderTopColor
            )
        );
        Assert.Equal(("[Blessed]", "[圣坛已赐福]"), (shrine.titleEN, shrine.titleCN));
        Assert.True(shrine.badgeLabel!.HasClass("exp-badge-faded"));
        // A cage opens by shifting its pivot sideways and back, where the chest's lid turns.
        Assert.Equal(new Vector3(-0.95f, 0, -0.5f), cage.lidPivot!.LocalPosition);
        Assert.Equal("Title", closed.titleEN);

        // Once open, a prop is left as it is.
        chest.titleEN = "kept";
        // The id is still in the record, so it is the opened flag from the first call that spares
        // the title from being written again.
        badges.ShowOpened([chest]);
        Assert.Equal("kept", chest.titleEN);
    }

    [Fact]
    public void A_chest_or_shrine_opened_in_play_reads_its_opened_title_on_its_badge()
    {
        var (chest, shrine) = (Prop("s1_chest_1", InteractType.Chest), Prop("shrine_1", InteractType.Shrine));
        // Nothing is put in the session record here: the opened flag alone has to be enough for
        // the title to change.
        chest.opened = shrine.opened = true;

        ValleyProps.RefreshPropTitle(chest);
        ValleyProps.RefreshPropTitle(shrine);

        Assert.Equal(("[Chest Opened]", "[宝箱已开启]"), (chest.titleEN, chest.titleCN));
        Assert.Equal(("[Blessed]", "[圣坛已赐福]"), (shrine.titleEN, shrine.titleCN));
        // Pick takes the Chinese text first and yields the one for the current language, so this
        // holds in either language.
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

        // Confirms that the tracked id written into the session is the one the progress reports
        // for script 0, since the gold ring at index 1 depends on it.
        Assert.Equal("s1_node_2_campfire", MysteryLayer.Current.Progress.TrackedNodeId(0));
        Assert.Equal(
            [caches.runeLockedMat, caches.runeGoldMat, caches.runeCyanMat, caches.runeGoldMat, caches.runeGoldMat],
            props.Select(prop => prop.ringRenderer!.SharedMaterial)
        );
        // Refresh also carries the record over to the opened flag, without a separate ShowOpened
        // call.
        Assert.Equal([true, false, false, false, false], props.Select(prop => prop.opened));
        // The tracked point and the altar are drawn with a bright border; the other point plainly, the done one faded.
        var (lit, plain) = (new Color(0.72f, 0.46f, 0.10f, 0.98f), new Color(0.48f, 0.32f, 0.14f, 0.92f));
        // Ring and border are decided separately: the crypt, last in the list, has a gold ring but
        // a plain border.
        Assert.Equal([plain, lit, plain, lit, plain], props.Select(prop => prop.badgeLabel!.Style.BorderTopColor));
        Assert.Equal(
            [new Color(0.86f, 0.80f, 0.68f, 0.94f), new Color(0.96f, 0.90f, 0.76f, 0.98f)],
            props.Take(2).Select(prop => prop.badgeLabel!.Style.BackgroundColor)
        );
        Assert.StartsWith("[Tracking] ", props[1].titleEN);
        Assert.StartsWith("[Open] ", props[2].titleEN);
        // The tag is matched without its trailing space because the layout may put a line break
        // there.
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

        // Titles stay on one line; the break after the first word is added just to the badge text
        // compared next.
        Assert.Equal(
            ["[Briefing] Detective Melinda", "[Tracking] Bard Lorne", "[Verified] Disguised Lord Thorne"],
            props.Select(prop => prop.titleEN)
        );
        Assert.Equal(
            ["[Briefing] Detective\nMelinda", "[Tracking] Bard\nLorne", "[Verified] Disguised\nLord Thorne"],
            props.Select(prop => prop.badgeLabel!.Text)
        );
        // Two rings are gold at once, since tracking another node does not take the gold from an
        // unmet briefing.
        Assert.Equal(
            [caches.runeGoldMat, caches.runeGoldMat, caches.runeLockedMat],
            props.Select(prop => prop.ringRenderer!.SharedMaterial)
        );
        var (lit, plain) = (new Color(0.72f, 0.46f, 0.10f, 0.98f), new Color(0.48f, 0.32f, 0.14f, 0.92f));
        Assert.Equal([lit, lit, plain], props.Select(prop => prop.badgeLabel!.Style.BorderTopColor));
        Assert.Equal([false, false, true], props.Select(prop => prop.badgeLabel!.HasClass("exp-badge-faded")));
    }
}
