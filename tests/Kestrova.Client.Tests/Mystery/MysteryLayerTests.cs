/*
 * Builds a mystery layer on a store and valley state made just for it and merges a short record
 * in. It then checks that progress, clues and valley position changed there, while the static
 * state behind ExplorePage and ValleyState.Current kept its starting values. A second fresh layer
 * merges what the first one writes and must write the same text back.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;
using Page = Kestrova.Client.Pages.Explore.ExplorePage;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>The mystery's parts work from the store and valley state that they are given, and from nothing else.</summary>
public sealed class MysteryLayerTests : MysteryStoreTest
{
    private const string Found = """
        {"s":1,"t":1,"i":["s1_node_1_briefing","s1_node_2_campfire"],"uc":["s1_clue_2"],"roles":{"0":"none"}}
        """;

    [Fact]
    public void A_layer_over_a_store_of_its_own_leaves_the_sessions_alone()
    {
        var (store, valley) = (new MysteryStore(), new ValleyState());
        var layer = new MysteryLayer(store, valley);
        layer.Sync.EnsureLoaded();

        Assert.True(layer.Record.Merge(Found));

        Assert.Equal(Script1PlayableStage.Stage2Investigation, layer.Progress.Stage(0));
        Assert.Equal("s1_node_3_cage", layer.Progress.TrackedNodeId(0));
        Assert.Equal(1, layer.Clues.UnreadCount(0));
        Assert.Equal((1, ExploreTheme.SnowForest), (valley.CurrentScriptIndex, valley.CurrentTheme));
        // Found names s1_clue_2 but not s1_clue_1, yet both count as done here, so the merge has
        // to work out the missing clue from the rest of the record.
        Assert.Contains("s1_clue_1", store.sessionCollectedClues);
        Assert.Equal(2, layer.Notebook.Summary(0).cluesDone);

        Assert.Equal(Script1PlayableStage.Stage1Briefing, Page.GetScriptStage(0));
        Assert.Empty(Page.sessionInteracted);
        Assert.Equal(
            (0, ExploreTheme.ForestRuins),
            (ValleyState.Current.CurrentScriptIndex, ValleyState.Current.CurrentTheme)
        );

        var again = new MysteryLayer(new MysteryStore(), new ValleyState());
        again.Sync.EnsureLoaded();
        again.Record.Merge(layer.Record.Write(false));
        Assert.Equal(layer.Record.Write(false), again.Record.Write(false));
    }
}
