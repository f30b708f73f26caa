/*
 * Checks what the notebook shows for a mystery script: its progress line, opening tab, task rows,
 * clues, suspects and held titles. The tests write straight into the static session collections on
 * ExplorePage, then call a builder and read the view data it returns or fills. Most go through
 * BuildNotebookViewData with a script index, while the two tests with hand-made nodes pass their
 * own script to PopulateNotebookCluesAndSuspects. The expected counts hold only if the session
 * collections start without entries for the script under test. State must be set before the build
 * whose result is asserted.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class NotebookTests : MysteryStoreTest
{
    /// <summary>
    /// With tab left null the builder picks the opening tab itself; a given tab is passed on as the
    /// request.
    /// </summary>
    private static TrpgNotebookViewData Build(int script, TrpgNotebookTab? tab = null) =>
        Page.BuildNotebookViewData(script, null, null, null, tab, null);

    [Fact]
    public void The_progress_line_counts_clues_chests_and_the_blessing_and_names_the_buffs_once()
    {
        // Shrine and chests share sessionInteracted and differ only by id: the shrine's id ends in
        // the script's own id, a chest's starts with the case prefix.
        Page.sessionInteracted.UnionWith(["shrine_starwell_script_1_mistveil", "s1_chest_1", "s1_chest_2"]);
        Page.sessionCollectedClues.UnionWith(["s1_clue_1", "s1_clue_2", "s1_clue_3", "s1_clue_4"]);
        Assert.Equal("Clues: 4/6  |  Chests: 2/6  |  Shrine: Blessed", Build(0).progressSummaryEN);
        Assert.Equal("核心取证: 4/6  |  秘境宝箱: 2/6  |  星泉赐福: 已激活", Build(0).progressSummaryCN);
        // The same blessing is held in both languages, so four tags must come out as three names.
        // The last title has no translation and keeps its stored text in Chinese too.
        Page.sessionBuffTags.AddRange([
            "Ancient Blessing(+2)",
            "古神庇护(全检定+2)",
            "Title: [Workshop Truth Auditor]",
            "Title: [Nobody Knows]",
        ]);
        Assert.Equal(
            "古神庇护(全检定+2) 称号：【工坊真理审计者】 Title: [Nobody Knows]",
            Page.FormatSessionBuffTagsForLang(true)
        );
        // The buffs are appended after the shrine part, behind the same separator, so only the end
        // of the line is compared here.
        Assert.EndsWith(
            "  |  Ancient Blessing(+2) Title: [Workshop Truth Auditor] Title: [Nobody Knows]",
            Build(0).progressSummaryEN
        );
    }

    [Fact]
    public void Unread_evidence_opens_the_evidence_tab_unless_another_is_asked_for()
    {
        Assert.Equal(TrpgNotebookTab.Tasks, Build(0).initialTab);
        Page.sessionCollectedClues.Add("s1_clue_1");
        Page.sessionUnreadClues.Add("s1_clue_1");
        Assert.Equal(TrpgNotebookTab.Evidence, Build(0).initialTab);
        // The unread clue is still there, so this shows that a requested tab wins over the
        // evidence tab.
        Assert.Equal(TrpgNotebookTab.Records, Build(0, TrpgNotebookTab.Records).initialTab);
    }

    [Fact]
    public void Rows_show_what_is_known_of_each_node()
    {
        var data = Build(0);
        // Ten task rows against nine clue rows below: a final altar gets a task row but no clue
        // row, as the hand-made script further down shows.
        Assert.Equal(10, data.taskNodes.Count);
        // Only the briefing is tracked at the start; every row can be reached.
        Assert.Equal(["s1_node_1_briefing"], data.taskNodes.Where(task => task.isTracked).Select(task => task.nodeId));
        Assert.All(data.taskNodes, task => Assert.True(task.unlocked && task.canSwitchTrack));
        Assert.Equal(9, data.clues.Count);
        Assert.All(data.clues, clue => Assert.False(clue.collected || clue.titleEN.Length > 0));
        // Single also fails on a duplicate. This is the name the suspect bears before its node is
        // met; once s1_node_6_crypt is interacted with, Disguised Lord Thorne is listed.
        var crypt = data.suspects.Single(suspect => suspect.nameEN == "Dusk Crypt Gravekeeper");
        Assert.False(crypt.interrogated);
        // No role is selected yet, so there is neither an appearance callback nor a skill limit;
        // choosing a role below brings the callback.
        Assert.Null(data.onChangeAppearance);
        Assert.Equal(0, data.roleSkillMax);

        Page.sessionInteracted.Add("s1_node_6_crypt");
        Page.SelectRoleForScript(0, "s1_role_kalan");
        // The lists are read from session state during the build, so the new interaction and role
        // are checked on a fresh result.
        data = Build(0);
        Assert.Contains(data.suspects, suspect => suspect.nameEN == "Disguised Lord Thorne" && suspect.interrogated);
        // Nothing was added to sessionCollectedClues: interacting with the sixth node is enough
        // for its clue to count as collected.
        Assert.True(data.clues.Single(clue => clue.id == "s1_clue_6").collected);
        Assert.Equal(3, data.sideSteps.Count);
        Assert.NotNull(data.onChangeAppearance);
    }

    // Titles in either form, with or without their brackets, are shown in the notebook's language when an
    // investigator of any case earns them, by its completion or by a side ending; other texts stand as stored.
    [Theory]
    [InlineData("称号：迷雾寻踪者", false, "Title: [Mistveil Trailblazer]")]
    [InlineData("Title: Shadow Avenger", true, "称号：【暗影讨债人】")]
    [InlineData("Title: [Royal Chronicler of Truth]", true, "称号：【王立档案馆直笔学者】")]
    [InlineData("称号：【无人知晓】", false, "称号：【无人知晓】")]
    [InlineData("称号：【王立档案馆直笔学者】", false, "Title: [Royal Chronicler of Truth]")]
    [InlineData("Lucky Charm", true, "Lucky Charm")]
    public void A_held_title_is_named_in_the_notebooks_language(string tag, bool chinese, string shown)
    {
        // The blank tag ahead of the real one must leave no name and no leading space, since the
        // whole text is compared.
        Page.sessionBuffTags.AddRange(["", tag]);
        Assert.Equal(shown, Page.FormatSessionBuffTagsForLang(chinese));
    }

    [Theory]
    [InlineData(false, "Switch Biome\nSnow Valley", "切换地貌\n凛冬雪谷")]
    [InlineData(true, "Switch Biome\nForest Valley", "切换地貌\n迷雾林谷")]
    public void The_biome_button_names_the_valley_it_switches_to_and_the_line_tells_an_unblessed_shrine(
        bool snow,
        string labelEN,
        string labelCN
    )
    {
        // The label names the destination, not the present theme: with SnowForest set, the button
        // offers Forest Valley.
        ValleyState.Current.CurrentTheme = snow ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
        var data = Build(1);
        Assert.Equal((labelEN, labelCN), (data.currentThemeLabelEN, data.currentThemeLabelCN));
        Assert.Equal("核心取证: 0/6  |  秘境宝箱: 0/6  |  星泉赐福: 未祈福", data.progressSummaryCN);
        Assert.EndsWith("Shrine: Unblessed", data.progressSummaryEN);
    }

    [Fact]
    public void A_met_node_shows_its_true_names_and_its_clue_and_an_unmet_one_its_public_face()
    {
        // The helper sets no Chinese public title, so an unmet node falls back to its true Chinese
        // one. The altar's empty English public title falls back the same way, and it is the one
        // node left without a Chinese suspect role.
        TrpgMysteryNodeSpec Node(string id, string title, string publicTitle, TrpgNodeKind kind, string? clue) =>
            new()
            {
                nodeId = id,
                kind = kind,
                titleCN = title + "·cn",
                titleEN = title,
                publicTitleEN = publicTitle,
                regionEN = "Mill Road",
                suspectRoleCN = kind == TrpgNodeKind.FinalAltar ? null : "嫌疑人",
                suspectRoleEN = "Miller",
                suspectAlibiEN = "At the wheel",
                choices = clue is null
                    ? []
                    : [new TrpgChoiceOption { clueId = clue, clueDescEN = "Flour on the sill" }],
            };
        var script = new TrpgMysteryScriptDef
        {
            scriptIndex = 0,
            nodes =
            [
                Node("x_met", "Old Mill", "Shadowy Mill", TrpgNodeKind.CrimeScene, "x_clue_met"),
                Node("x_unmet", "Lord Vance", "Hooded Man", TrpgNodeKind.SuspectNpc, "x_clue_unmet"),
                Node("x_altar", "Altar", "", TrpgNodeKind.FinalAltar, "x_clue_altar"),
            ],
        };
        Page.sessionInteracted.Add("x_met");
        Page.sessionUnreadClues.Add("x_clue_met");
        // The arguments run id, Chinese title, English title, Chinese text, English text, icon,
        // passed. Only the English title is filled, so the other texts must come from the node or
        // its choice.
        Page.sessionClueDetails["x_clue_met"] = new SavedClueDetail("x_clue_met", "", "Flour Trail", "", "", "", true);
        var data = new TrpgNotebookViewData();

        // Called directly because the script is hand-made; it fills the data object passed in and
        // returns nothing used here.
        Page.PopulateNotebookCluesAndSuspects(script, data);

        Assert.Equal(
            ["Old Mill|Old Mill·cn", "Hooded Man|Lord Vance·cn", "Altar|Altar·cn"],
            data.taskNodes.Select(task => task.titleEN + "|" + task.titleCN)
        );
        // A met node can no longer be tracked; the two unmet ones can.
        Assert.Equal([false, true, true], data.taskNodes.Select(task => task.canSwitchTrack));
        // The altar holds no clue row; a met node's clue takes its saved title over the node's, and the rest of its
        // texts where the saved one left them empty; an unmet node's clue shows only where it lies.
        Assert.Equal(2, data.clues.Count);
        var (met, unmet) = (data.clues[0], data.clues[1]);
        Assert.Equal(
            (true, true, "Flour Trail", "Old Mill·cn", "Flour on the sill"),
            (met.collected, met.isNew, met.titleEN, met.titleCN, met.descEN)
        );
        Assert.Equal(
            (false, false, "", "", "Mill Road"),
            (unmet.collected, unmet.isNew, unmet.titleEN, unmet.descEN, unmet.regionEN)
        );
        // The crime scene is listed beside the suspect because it too carries a suspect role; the
        // altar has none and is absent.
        Assert.Equal(2, data.suspects.Count);
        Assert.Equal(
            ("Old Mill", "Miller", "At the wheel", true),
            (data.suspects[0].nameEN, data.suspects[0].roleEN, data.suspects[0].alibiEN, data.suspects[0].interrogated)
        );
        Assert.Equal(
            ("Hooded Man", "Lord Vance·cn", "Miller", false),
            (data.suspects[1].nameEN, data.suspects[1].nameCN, data.suspects[1].roleEN, data.suspects[1].interrogated)
        );
        // With no public alibi to show, the unmet suspect gets this fixed notice instead of the
        // true "At the wheel", though its true role above is shown when no public one exists.
        Assert.Equal(
            "Not yet investigated. Interact with this character in the scene to unlock their testimony.",
            data.suspects[1].alibiEN
        );
        Assert.Equal("尚未对该人物完成调查取证，前往对应区域交互后解锁详细记录。", data.suspects[1].alibiCN);
    }

    // An unmet suspect wears its public role and alibi where it has them; a clue picked up before its node was met
    // is already in the evidence, new while unread.
    [Fact]
    public void An_unmet_suspect_shows_its_public_role_and_alibi_and_a_clue_found_elsewhere_is_collected()
    {
        var script = new TrpgMysteryScriptDef
        {
            scriptIndex = 0,
            nodes =
            [
                new TrpgMysteryNodeSpec
                {
                    nodeId = "x_hooded",
                    kind = TrpgNodeKind.SuspectNpc,
                    titleEN = "Lord Vance",
                    suspectRoleCN = "嫌疑人",
                    suspectRoleEN = "Heir",
                    publicRoleCN = "路人",
                    publicRoleEN = "Traveller",
                    suspectAlibiEN = "At the ball",
                    publicAlibiCN = "说在磨坊",
                    publicAlibiEN = "Says he was at the mill",
                    choices = [new TrpgChoiceOption { clueId = "x_ring", clueTitleEN = "Signet Ring" }],
                },
            ],
        };
        // The clue is held while x_hooded stays out of sessionInteracted, which separates owning
        // evidence from having met the suspect.
        Page.sessionCollectedClues.Add("x_ring");
        Page.sessionUnreadClues.Add("x_ring");
        var data = new TrpgNotebookViewData();

        Page.PopulateNotebookCluesAndSuspects(script, data);

        var suspect = Assert.Single(data.suspects);
        Assert.Equal(
            ("Traveller", "路人", "Says he was at the mill", "说在磨坊", false),
            (suspect.roleEN, suspect.roleCN, suspect.alibiEN, suspect.alibiCN, suspect.interrogated)
        );
        var clue = Assert.Single(data.clues);
        // No saved detail exists for x_ring, so its title comes from the choice that grants it.
        Assert.Equal((true, true, "Signet Ring"), (clue.collected, clue.isNew, clue.titleEN));
        // Holding the clue does not mark the task row done; the node itself was never interacted
        // with.
        Assert.False(data.taskNodes[0].done);
    }
}
