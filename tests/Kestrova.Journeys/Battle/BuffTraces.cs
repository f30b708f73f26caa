using System.Globalization;
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// What each buff with a visual shows on a hero of either side as a battle's unit records would give it: as it goes on,
/// stacks, is refreshed and runs out, and as it goes on again and a dispel takes it away before it has fully shown. The
/// effects are followed frame by frame and looked at every tenth of a second, with the hero's panel and its icons, how
/// see-through it is, the sounds and the floating words. The traces are kept in buff-traces.txt beside this file, one
/// block per buff and side; after a deliberate change, <c>KESTROVA_RETRACE=1</c> writes the file anew, to be read
/// through before it is committed.
/// </summary>
public partial class BuffJourneys
{
    private static readonly string BuffTracesFile = Path.Combine(
        Path.GetDirectoryName(Game.Artifacts)!,
        "tests",
        "Kestrova.Journeys",
        "Battle",
        "buff-traces.txt"
    );

    /// <summary>Each step, and how long the field is followed after it.</summary>
    private static readonly (string Step, float Seconds)[] Steps =
    [
        ("goes on", 1.5f),
        ("stacks to 3", 0.6f),
        ("is refreshed for 2 more rounds", 0.6f),
        ("runs out", 1.5f),
        ("goes on again", 0.3f),
        ("is dispelled", 1.5f),
    ];

    [Fact]
    public async Task Every_buff_shows_as_it_goes_on_stacks_is_refreshed_runs_out_and_is_dispelled_on_either_side()
    {
        // A bunny on either side, as some visuals are made for the hero that carries them.
        await using var game = await StartOnAStillField(theirs: "Bunny");
        var traced = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var buff in await game.Read(() => Buffs.ToList()))
        foreach (var isOurs in new[] { true, false })
            traced[$"{buff} on {(isOurs ? "ours" : "theirs")}"] = await game.Read(() => TraceBuff(buff, isOurs));
        var text = KeptTraces.Written(traced);
        if (Environment.GetEnvironmentVariable("KESTROVA_RETRACE") == "1")
        {
            await File.WriteAllTextAsync(BuffTracesFile, text);
            return;
        }
        Directory.CreateDirectory(Game.Artifacts);
        await File.WriteAllTextAsync(Path.Combine(Game.Artifacts, "buff-traces.txt"), text);
        var differences = await KeptTraces.Differences(traced, BuffTracesFile, gone: "no longer traced");
        Assert.True(
            differences.Count == 0,
            $"{differences.Count} buffs show otherwise than they did (all traces in artifacts/buff-traces.txt; "
                + "after a deliberate change, KESTROVA_RETRACE=1 writes them anew):\n"
                + string.Join('\n', differences)
        );
    }

    private static List<string> TraceBuff(string buff, bool isOurs)
    {
        Statik.animationSpeedFactor = 1;
        var field = Replays.Combat.combatHeroDict.Values.Where(hero => hero.isFacingCamera == isOurs);
        var hero = field.OrderBy(hero => hero.id).First();
        CombatHero[] carriers = buff == "SoulLinkBuff" ? [.. field.OrderBy(hero => hero.id)] : [hero];
        var (objects, scale) = (ObjectCount, hero.go!.LocalScale);
        Rng.Seed(1);
        var trace = new SkillTraceJourneys.Trace(Replays.Combat);
        trace.Begin();
        // The field as it stood before, so that the panel's first icon shows as it comes.
        trace.Sample();
        foreach (var (step, seconds) in Steps)
        {
            trace.Note($"{buff} {step}");
            // The record of a dispel comes before the unit record without the buff.
            if (step == "is dispelled")
                Dispel(hero, buff);
            Array.ForEach(carriers, carrier => GiveIn(carrier, buff, step));
            for (var frame = 0; frame < MathF.Round(seconds * 30); frame++)
            {
                Stage.Host.Step();
                trace.Sample();
            }
        }
        var lines = trace.Finish();
        DemonFormBuffEffect.RevertAll(Replays.Combat);
        Stage.Await(
            () => ObjectCount == objects && hero.go!.LocalScale == scale && IsLightFull,
            6,
            () => $"{buff} left something behind."
        );
        return lines;
    }

    /// <summary>The unit record of the step: the buff as the simulator wrote it, with its stacks and its end as the step has them.</summary>
    private static void GiveIn(CombatHero hero, string buff, string step)
    {
        if (step is "runs out" or "is dispelled")
        {
            Give(hero);
            return;
        }
        Give(
            hero,
            entry =>
            {
                if (step is "goes on" or "goes on again")
                    entry["chargeCnt"] = 1;
                else if (step == "stacks to 3")
                    entry["chargeCnt"] = 3;
                else if (step == "is refreshed for 2 more rounds")
                {
                    entry["chargeCnt"] = 3;
                    entry["validUntil"] = JsonParser.GetInt(entry, "validUntil") + 2;
                    entry["buffLength"] = JsonParser.GetInt(entry, "buffLength") + 2;
                }
            },
            buff
        );
    }

    /// <summary>The record that tells of a dispel, played as the battle plays it: one debuff, or one buff, taken away.</summary>
    private static void Dispel(CombatHero hero, string buff)
    {
        var isDebuff = JsonParser.GetBool(JsonNode.Parse(served.GetValueOrDefault(buff, "{}")), "isDebuff");
        var record = new JsonObject
        {
            ["name"] = isDebuff ? "DefensiveDispellEvent" : "OffensiveDispellEvent",
            ["initiator"] = new JsonObject { ["id"] = hero.id, ["status"] = 1 },
            ["receiver"] = new JsonObject { ["id"] = hero.id, ["status"] = 1 },
            ["dispelledCnt"] = 1,
        };
        // The field stands still between turns; a play begun on no turns takes the record as a battle would.
        if (!Replays.Combat.IsPlaying)
        {
            Replays.Combat.turnQueue.Clear();
            Replays.Combat.Play(null);
        }
        Replays.Combat.playProcessor!.Process(
            new EventPlay(Replays.Combat, new Queue<JsonNode>([record]), isNested: false, null)
        );
    }
}
