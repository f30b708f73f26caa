using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

public sealed class NotebookTests : MysteryStoreTest
{
    private static TrpgNotebookViewData Build(int script, TrpgNotebookTab? tab = null) =>
        Page.BuildNotebookViewData(script, null, null, null, tab, null);

    [Fact]
    public void The_progress_line_counts_clues_chests_and_the_blessing_and_names_the_buffs_once()
    {
        Page.sessionInteracted.UnionWith(["shrine_starwell_script_1_mistveil", "s1_chest_1", "s1_chest_2"]);
        Page.sessionCollectedClues.UnionWith(["s1_clue_1", "s1_clue_2", "s1_clue_3", "s1_clue_4"]);
        Assert.Equal("Clues: 4/6  |  Chests: 2/6  |  Shrine: Blessed", Build(0).progressSummaryEN);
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
        Assert.Equal(TrpgNotebookTab.Records, Build(0, TrpgNotebookTab.Records).initialTab);
    }

    [Fact]
    public void Rows_show_what_is_known_of_each_node()
    {
        var data = Build(0);
        Assert.Equal(10, data.taskNodes.Count);
        Assert.Equal(9, data.clues.Count);
        Assert.All(data.clues, clue => Assert.False(clue.collected || clue.titleEN.Length > 0));
        var crypt = data.suspects.Single(suspect => suspect.nameEN == "Dusk Crypt Gravekeeper");
        Assert.False(crypt.interrogated);
        Assert.Null(data.onChangeAppearance);
        Assert.Equal(0, data.roleSkillMax);

        Page.sessionInteracted.Add("s1_node_6_crypt");
        Page.SelectRoleForScript(0, "s1_role_kalan");
        data = Build(0);
        Assert.Contains(data.suspects, suspect => suspect.nameEN == "Disguised Lord Thorne" && suspect.interrogated);
        Assert.True(data.clues.Single(clue => clue.id == "s1_clue_6").collected);
        Assert.Equal(3, data.sideSteps.Count);
        Assert.NotNull(data.onChangeAppearance);
    }
}
