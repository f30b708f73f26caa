using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Journeys.Skelvane;

/// <summary>
/// Plays every hero's ultimate, and the shots, blows, heals and snapshots around it, from duels that the server's
/// duel simulator fought, in the duel viewer: at the opening speed, with the whole duel past the doubling, and cut
/// short by leaving the viewer.
/// </summary>
public sealed class DuelProcessorJourneys
{
    private const int DoubledAfterMs = 20_000;

    public enum Pace
    {
        Opening,
        Doubled,
        Skipped,
    }

    [Theory]
    [InlineData(Pace.Opening)]
    [InlineData(Pace.Doubled)]
    [InlineData(Pace.Skipped)]
    public async Task Every_ultimate_of_a_simulated_duel_is_played_by_its_own_processor(Pace pace)
    {
        await using var game = await Game.Start(Saves.Developer);
        var heroes = SkelvaneCatalogue.Heroes.Select(hero => hero.id).Order(StringComparer.Ordinal).ToList();
        var unplayed = new List<string>();
        for (var i = 0; i < heroes.Count; i += 2)
        {
            var (first, second) = (heroes[i], heroes[(i + 1) % heroes.Count]);
            var wanted = new[] { SkelvaneUltimateNames.UltNameOf(first), SkelvaneUltimateNames.UltNameOf(second) };
            var duel = CastingBoth(first, second, wanted);
            var record = new JsonObject
            {
                ["simulationResult"] = pace == Pace.Doubled ? Doubled(duel.SimulationResult) : duel.SimulationResult,
            };
            var text = record.ToJsonString();
            await game.Open<SkelvaneDualPortraitPage>(page => page.combatResult = JsonNode.Parse(text));
            var seen = await game.Read(() => Watch(pace == Pace.Skipped ? wanted : null));
            if (pace == Pace.Skipped)
            {
                // Left the moment an ultimate is cast: what it would still place must not reach the field that follows.
                await game.Back();
                await game.Play(0.1f);
                var left = await game.Read(() => Scene.Roots.Select(root => root.Id).ToList());
                await game.Play(4);
                var placedSince = await game.Read(() =>
                    Scene.Roots.Where(root => !left.Contains(root.Id)).Select(root => root.Name).ToList()
                );
                Assert.True(
                    placedSince.Count == 0,
                    "Placed after the duel was left: " + string.Join(", ", placedSince)
                );
                Assert.Equal(0, await game.Read(() => CombatVfx.Root.Children.Count));
                Assert.Equal(3, await game.Read(() => Statik.animationSpeedFactor));
                continue;
            }
            unplayed.AddRange(wanted.Where(name => !seen.Contains(name)));
            Assert.Contains(SkelvaneRecords.RangedAttack, seen);
            Assert.Contains(SkelvaneRecords.Damage, seen);
            Assert.Contains(SkelvaneRecords.SyncUnits, seen);
            await game.Back();
        }
        Assert.True(unplayed.Count == 0, "Never played: " + string.Join(", ", unplayed));
    }

    /// <summary>The first of a few seeded duels in which both heroes come to cast their ultimates.</summary>
    private static DuelOutcome CastingBoth(string first, string second, string[] ultimates)
    {
        DuelOutcome? duel = null;
        for (var seed = 0; seed < 8; seed++)
        {
            duel = SkelvaneDuelSimulator.Fight(DuelSide.Of(first, 2, 4), DuelSide.Of(second, 2, 4), seed);
            var text = duel.SimulationResult.ToJsonString();
            if (ultimates.All(name => text.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)))
                break;
        }
        return duel!;
    }

    /// <summary>The skills and records that the viewer handed to a processor until the duel was over, or until one of these.</summary>
    private static List<string> Watch(string[]? untilOneOf)
    {
        var seen = new HashSet<string>();
        void Note(JsonNode record)
        {
            // A cast that falls to the plain processor would show nothing, so it does not count as played.
            if (
                record.IsCast
                && SkelvanePlayProcessor.Active!.SelectEventProcessor(record).GetType() == typeof(EventProcessor)
            )
                return;
            seen.Add(record.EventName ?? "");
            if (JsonParser.GetStr(record, SkelvaneRecords.SkillName) is { } skill)
                seen.Add(skill);
        }
        SkelvanePlayProcessor.RecordHanded += Note;
        try
        {
            if (untilOneOf is not null)
                Stage.Await(() => untilOneOf.Any(seen.Contains), 40, () => "No ultimate was cast.");
            else
                Stage.Await(
                    () => Stage.CurrentPage is SkelvaneDualPage { IsReplayOver: true },
                    60,
                    () => "The duel did not end."
                );
        }
        finally
        {
            SkelvanePlayProcessor.RecordHanded -= Note;
        }
        return [.. seen];
    }

    /// <summary>The same duel with every record 20 clock seconds later, so that all of it plays at the doubled speed.</summary>
    private static JsonObject Doubled(JsonObject result)
    {
        var copy = result.DeepClone().AsObject();
        foreach (var batch in copy["batchResults"]!.AsArray())
        {
            foreach (var record in batch!["eventRecords"]!.AsArray())
                record!["firedAt"] = record["firedAt"]!.GetValue<int>() + DoubledAfterMs;
        }
        var opening = new JsonObject { ["name"] = "DuelOpens", ["firedAt"] = 0 };
        copy["batchResults"]![0]!["eventRecords"]!.AsArray().Insert(0, opening);
        return copy;
    }
}
