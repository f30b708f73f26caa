/*
 * Measures how long ExplorePage takes to turn its mystery progress into JSON. Run first fills the
 * page's static session collections from the first three scripts, then serializes them once for
 * the size and repeatedly for the time. Those collections are shared by the whole process and are
 * not emptied afterwards, so later code sees these entries.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Quests;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Benchmarks;

/// <summary>How long the mystery progress record of a player deep in all three cases takes to write.</summary>
public sealed class MysteryRecordBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        // Comes before the filling, so that the entries below are added to progress already
        // loaded.
        ExplorePage.EnsureStaticTrpgProgressLoaded();
        for (var index = 0; index < 3; index++)
        {
            var script = TrpgMysteryRegistry.GetScript(index);
            foreach (var node in script.nodes)
            {
                ExplorePage.sessionInteracted.Add(node.nodeId!);
                ExplorePage.sessionRewardedNodes.Add(node.nodeId!);
                // Only a node's first choice counts, and one with a null or empty clueId adds no
                // clue.
                if (node.choices.FirstOrDefault() is { clueId: { Length: > 0 } clueId } choice)
                {
                    ExplorePage.sessionCollectedClues.Add(clueId);
                    ExplorePage.sessionClueDetails[clueId] = new SavedClueDetail(
                        clueId,
                        choice.clueTitleCN ?? "",
                        choice.clueTitleEN ?? "",
                        choice.clueDescCN ?? "",
                        choice.clueDescEN ?? "",
                        choice.clueIconPath ?? "",
                        true
                    );
                }
            }
            foreach (var chest in script.chests)
                ExplorePage.sessionInteracted.Add(chest.chestId!);
            ExplorePage.sessionScriptPos[index] = new Vector2(index * 3.3f, -12.7f);
            // Fills the log to its cap, with node indices wrapping round: given five nodes, entry
            // 7 uses node 2. The quotes and line breaks make the writer escape text.
            ExplorePage.sessionDialogLogs[index] =
            [
                .. Enumerable
                    .Range(0, ExplorePage.MAX_DIALOG_LOGS_PER_SCRIPT)
                    .Select(i => new TrpgDialogLogEntry
                    {
                        scriptIndex = index,
                        nodeId = script.nodes[i % script.nodes.Count].nodeId ?? "",
                        speaker = "薇薇安",
                        text = $"（第{i}句）\"引号\"与换行\n都要转义的一句对白 line {i}",
                        tag = "Dialogue",
                        timestampUnix = 1_767_000_000 + i,
                    }),
            ];
        }
        // Taken before the timing, so the length is known for the figure's name.
        var size = ExplorePage.SerializeTrpgProgressJson(false).Length;
        var time = Measure.Milliseconds(() => ExplorePage.SerializeTrpgProgressJson(false), runs: 500);
        yield return new($"Mystery record: three cases played through written ({size} characters)", time, "ms", 2);
    }
}
