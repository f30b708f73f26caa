using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>A volley of ghost fire: the wisps of one turn leave in slots after a windup, each its own way.</summary>
public sealed class GhostFireVolleyJourneys
{
    private const float Speed = 3;

    // At three times the speed the first wisp leaves 0.35 / 3 after the opening and each next one 0.18 / 3 later, and
    // each lands after a flight at 8 a second, in the order they left and never in one moment. A wisp is put away 1.2 s
    // after it lands, which is how its landing is read: its pictures are loaded first, so that no load sets the pace.
    [Fact]
    public async Task The_wisps_of_a_volley_leave_in_their_slots_after_the_windup()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var (launches, landings, burns) = await game.Read(() =>
        {
            var speed = Statik.animationSpeedFactor;
            Statik.animationSpeedFactor = Speed;
            try
            {
                return Launches();
            }
            finally
            {
                Statik.animationSpeedFactor = speed;
            }
        });

        // A wisp burns where it lands, unless its record says that no damage was possible; one that does not say
        // burns as well.
        Assert.Equal((3, 3, 2), (launches.Length, landings.Length, burns));
        foreach (var (launch, slot) in launches.Select((launch, slot) => (launch, slot)))
            Assert.InRange(launch, (0.35f + 0.18f * slot) / Speed - 0.04f, (0.35f + 0.18f * slot) / Speed + 0.04f);
        // The sides stand well over a unit apart, so no flight is over within a tenth of a second.
        Assert.All(launches.Zip(landings), pair => Assert.True(pair.Second - pair.First > 0.1f, $"{pair}"));
        Assert.All(landings.Zip(landings.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair}"));
    }

    private static (float[] Launches, float[] Landings, int Burns) Launches()
    {
        Replays.Begin(Replays.Of(Team.Of(30, "Wolf", "Wolf"), Team.Of(1, "Bee")));
        Replays.Combat.playProcessor!.InterruptPlay();
        Replays.Combat.turnQueue.Clear();
        Replays.Combat.Play(null);
        Engine.Storage.Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), 0);
        var loaded = 0;
        foreach (var key in (string[])["GhostFireGreen", "GhostFireGreenTrail", "SoulFireGreenBurn"])
            BattleAssets.Load(key, _ => loaded++);
        Stage.Await(() => loaded == 3, 10, () => "The ghost fire's pictures never loaded.");
        var heroes = Replays.Combat.combatHeroDict.Values.ToList();
        var caster = heroes.First(hero => hero.isFacingCamera && hero.go is not null);
        var foe = heroes.First(hero => !hero.isFacingCamera && hero.go is not null);
        var processor = (CastEventProcessor)Replays.Combat.playProcessor.Table.Find("GhostFire")!;
        var play = new EventPlay(Replays.Combat, new Queue<JsonNode>(), isNested: false, null);
        var before = CombatVfx.Root.Children.ToHashSet();
        var start = Clock.Time;
        foreach (
            var (skill, slot) in ((string[])["GhostFire", "GhostFireFreeCost", "GhostFireFreeCost"]).Select(
                (skill, slot) => (skill, slot)
            )
        )
        {
            var record = new JsonObject
            {
                ["name"] = "CastEffectEvent",
                ["castableSkill"] = new JsonObject { ["name"] = skill },
                ["initiator"] = new JsonObject { ["id"] = caster.id },
                ["receiver"] = new JsonObject { ["id"] = foe.id },
            };
            if (slot == 2)
                record["isDamagePossible"] = false;
            processor.CastAll(new CastContext(record, play), new CastReport(null, null));
        }

        var (seen, gone) = (new Dictionary<SceneObject, float>(), new Dictionary<SceneObject, float>());
        var burns = new HashSet<SceneObject>();
        while (Clock.Time - start < 4)
        {
            Stage.Host.Run(1 / 120f);
            var now = Clock.Time - start;
            foreach (var thing in CombatVfx.Root.Children.Where(thing => !before.Contains(thing)))
                if (thing.Name.StartsWith("GhostFireGreen") && !thing.Name.StartsWith("GhostFireGreenTrail"))
                    seen.TryAdd(thing, now);
                else if (thing.Name.StartsWith("SoulFireGreenBurn"))
                    burns.Add(thing);
            foreach (var wisp in seen.Keys.Where(wisp => !wisp.IsAlive()))
                gone.TryAdd(wisp, now - 1.2f);
        }
        return ([.. seen.Values.Order()], [.. seen.Keys.Select(wisp => gone.GetValueOrDefault(wisp, -1))], burns.Count);
    }
}
