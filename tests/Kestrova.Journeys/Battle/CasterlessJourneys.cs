/*
 * Plays recorded battles in a running game and checks that a skill's show goes on when the
 * caster's model is gone, its projectile cannot be loaded or the playback speed changes midway.
 * Start finds a battle log in which a wanted skill is cast, sets the speed and begins the replay;
 * the test then disturbs the battle and waits for the effect it expects. Timings and positions are
 * taken inside a single game.Read, so that waiting and measuring happen in one step. The tests end
 * by letting the battle play out, which shows that the disturbance did not stall it.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>Casts whose show goes on, or keeps its rhythm, when the caster's model is gone or the speed changes.</summary>
public sealed class CasterlessJourneys
{
    /// <summary>
    /// Serves both as the folder of the broken prefab path and as the entry Start puts in the
    /// save's Tolerated, so both uses must keep the same text.
    /// </summary>
    private const string Unmade = "VFX/Unmade/";

    /// <summary>
    /// Single throws unless exactly one hero faces away from the camera, which holds because Start
    /// sends one hero against three.
    /// </summary>
    private static CombatHero Caster => Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera);

    [Fact]
    public async Task A_cryo_storm_without_its_caster_still_whirls_under_the_enemy()
    {
        await using var game = await Start(["CryoStorm"]);
        await game.Do(TakeTheCastersModel);
        var distance = await game.Read(() =>
        {
            Stage.Await(() => Vortex() is not null, 600, () => "No whirlpool came.");
            // Both heights are flattened to zero, so the distance is measured along the ground and
            // a raised whirlpool still counts as under the enemy.
            return Vector3.Distance(Vortex()!.Position.WithY(0), Replays.Combat.teamBPosition.WithY(0));
        });
        Assert.InRange(distance, 0, 0.1f);
        await game.WaitUntil(() => Replays.IsOver, seconds: 600);

        static SceneObject? Vortex() =>
            CombatVfx.Root.Children.FirstOrDefault(effect =>
                effect.Name.StartsWith("Water_Vortrex", StringComparison.Ordinal)
            );
    }

    [Fact]
    public async Task Ice_spikes_without_their_caster_still_hold_their_blows_for_the_release()
    {
        await using var game = await Start(["IceSpike"]);
        // Read before the model is taken, so the later wait looks for a rise above this value and
        // does not depend on where the counter starts.
        var before = await game.Read(() => ShadowCloneDamageBridge.Generation(Replays.Combat));
        await game.Do(TakeTheCastersModel);
        await game.WaitUntil(() => ShadowCloneDamageBridge.Generation(Replays.Combat) > before, seconds: 600);
        await game.WaitUntil(() => Replays.IsOver, seconds: 600);
    }

    [Fact]
    public async Task A_thorn_barrier_without_its_caster_still_holds_before_its_thorns()
    {
        // Any one of the three skills will do: Start takes the first log that casts one of them,
        // and the wait below accepts each.
        await using var game = await Start(["ThornBarrier", "ThornArmor", "DesertGuardian"]);
        await game.Do(TakeTheCastersModel);
        var held = await game.Read(() =>
        {
            Stage.Await(
                () =>
                    ClientProbe.LastCombatEvent.StartsWith("Thorn") || ClientProbe.LastCombatEvent == "DesertGuardian",
                600,
                () => "No barrier was cast."
            );
            // The name and the time are taken together when the cast is seen; the hold then lasts
            // until a different event name replaces this one.
            var (skill, began) = (ClientProbe.LastCombatEvent, Clock.Time);
            Stage.Await(() => ClientProbe.LastCombatEvent != skill, 20, () => "The barrier never ended.");
            return Clock.Time - began;
        });
        // A hold of 0.9 s at the playback speed of 3 set by Start is 0.3 s on the clock.
        Assert.True(held >= 0.9f / 3, $"The barrier ended after {held} s.");
        await game.WaitUntil(() => Replays.IsOver, seconds: 600);
    }

    [Fact]
    public async Task A_venom_whose_goo_cannot_be_made_flies_an_empty_shell_and_still_strikes()
    {
        await using var game = await Start(
            ["CorrosiveVenom"],
            () => ((Dictionary<string, string>)AssetTables.Prefabs)["GooProjectile"] = Unmade + "GooProjectile"
        );
        // The empty shell is looked for among the scene's roots, while the splash below is looked
        // for under the effect root.
        await game.WaitUntil(() => Scene.Roots.Any(root => root.Name == "GooProjectileFallback"), seconds: 600);
        // It still strikes with its own splash.
        await game.WaitUntil(
            () =>
                CombatVfx.Root.Children.Any(effect =>
                    effect.Name.StartsWith(
                        Path.GetFileNameWithoutExtension(AssetTables.Prefabs["ImpactGoo"]),
                        StringComparison.Ordinal
                    )
                ),
            seconds: 600
        );
        var said = await game.Read(() => Stage.LogLines.Where(line => line.Contains("Goo")).ToArray());
        // This compares whole log lines, so the message must match to the letter; it says that
        // loading failed and an empty shell is used instead.
        Assert.Contains("GooProjectile 加载失败, 用空壳弹体兜底", said);
        await game.PlayOut();
    }

    [Fact]
    public async Task A_volley_keeps_the_rhythm_it_was_cast_at_when_the_speed_changes()
    {
        await using var game = await Start(["IceSpike"]);
        var seconds = await game.Read(() =>
        {
            Stage.Await(() => ShadowCloneDamageBridge.UltActive(Replays.Combat), 600, () => "No volley was cast.");
            var began = Clock.Time;
            // Slowed from 3 to 0.25 in mid-volley, a wait that followed the current speed would
            // stretch twelvefold and break the 0.8 s limit below.
            Statik.animationSpeedFactor = 0.25f;
            Stage.Await(
                () => !ShadowCloneDamageBridge.UltActive(Replays.Combat),
                10,
                () => "The volley was never released."
            );
            Statik.animationSpeedFactor = 3;
            return Clock.Time - began;
        });
        Assert.True(seconds < 0.8f, $"The volley took {seconds} s to land after the change.");
        await game.WaitUntil(() => Replays.IsOver, seconds: 600);
    }

    /// <summary>The unit stays in the battle, without anything to show it.</summary>
    private static void TakeTheCastersModel()
    {
        var caster = Caster;
        caster.unitPanel?.DestroyNow();
        caster.go!.Destroy();
        // The hero keeps its place in combatHeroDict; clearing the reference makes later code find
        // null here and not a destroyed object.
        caster.go = null;
    }

    /// <summary>One hero who casts one of the skills, against three, at playback speed 3 and without portraits.</summary>
    private static async Task<Game> Start(string[] skills, Action? prepare = null, [CallerMemberName] string name = "")
    {
        // The logs are searched as plain text, so for IceSpike the fragment is
        // "castableSkill":{"name":"IceSpike"}, with the name as first key and no spaces.
        var casts = skills.Select(skill => $"\"castableSkill\":{{\"name\":\"{skill}\"}}").ToArray();
        // Tries each hero who knows a wanted skill at levels 30 to 89. The query is lazy, so
        // battles are made until one log holds a cast; First throws if none does.
        var reply = HeroDataStatic
            .Roster.Heroes.Where(hero =>
                hero.passives.Append(hero.normalAttack).Append(hero.ultimate).Any(known => skills.Contains(known?.name))
            )
            .SelectMany(hero =>
                Enumerable
                    .Range(30, 60)
                    .Select(level => Replays.Of(Team.Of(level, hero.name), Team.Of(16, "Wolf", "Wolf", null, "Wolf")))
            )
            .First(log => casts.Any(log.Contains));
        var save = prepare is null ? Saves.Veteran : Saves.Veteran with { Tolerated = [Unmade] };
        var game = await Game.Start(save, name);
        // Done before Watch, so that a changed asset path and the speed are in place when the
        // replay begins.
        await game.Do(() =>
        {
            prepare?.Invoke();
            Statik.animationSpeedFactor = 3;
            Preferences.SetInt(nameof(SettingsManager.ShowUltimatePreview), 0);
        });
        await game.Watch(reply);
        return game;
    }
}
