/*
 * Plays battles of one skilled hero against three foes and checks that damage, effects and the
 * battle's end hold up when projectiles vanish, cannot be made or are skipped. Start finds a
 * battle log in which the skill deals damage, opens the game and begins the replay; each journey
 * then polls the running field and lets the battle play out. Pace, effects and health are read
 * from state shared by the whole client, so Start has to finish before Caster or FoesHealth is
 * used.
 */
using System.Runtime.CompilerServices;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public sealed class ProjectileJourneys
{
    /// <summary>
    /// Single throws unless exactly one hero faces away from the camera, which holds because Start
    /// fields one hero on that side.
    /// </summary>
    private static CombatHero Caster => Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera);
    private static int FoesHealth =>
        Replays.Combat.combatHeroDict.Values.Where(hero => hero.isFacingCamera).Sum(hero => hero.health);

    [Theory]
    [InlineData("FrostBreath")]
    [InlineData("WindBlade")]
    [InlineData("Windcleave")]
    [InlineData("Nanorobots")]
    [InlineData("MachineGunBurst")]
    public async Task A_battle_whose_projectiles_all_vanish_in_flight_still_ends_as_the_server_says(string skill)
    {
        await using var game = await Start(skill);
        // The condition is also the sabotage: each poll clears the effects on the field before it
        // asks whether the battle is over, so a blow that waited for its projectile to arrive
        // would stall until the limit.
        await game.WaitUntil(() => SweepTheField(), seconds: 600);
        await game.PlayOut();

        static bool SweepTheField()
        {
            CombatVfx.ClearAll();
            return Replays.IsOver;
        }
    }

    [Fact]
    public async Task A_burst_lowers_the_bar_shot_by_shot_and_a_skip_unfreezes_the_gunner()
    {
        await using var game = await Start("MachineGunBurst");
        await game.Do(() => Statik.animationSpeedFactor = 0.5f);
        await game.WaitUntil(() => ShadowCloneDamageBridge.UltActive(Replays.Combat), seconds: 60);
        await game.Do(() =>
        {
            // Add is true only for a total not seen before, so the wait ends on the poll that
            // finds the third distinct one: the starting health and two drops. Totals of 900, 900,
            // 850 and 800 end it on the fourth poll; shots that land between two polls count as
            // one level.
            HashSet<int> levels = [];
            Stage.Await(
                () => levels.Add(FoesHealth) && levels.Count == 3,
                3,
                () => "The shots did not land one by one."
            );
            // Checked in the same callback that saw the third level, while the gunner is still
            // frozen; otherwise the later wait for a speed above 0 would prove nothing about the
            // skip.
            Assert.Equal(0, Caster.Animator!.Speed);
            Eyes.FindAll(".cb2-skip")[0].Click();
        });

        await game.WaitUntil(() => Caster.Animator!.Speed > 0, seconds: 1);
        await game.PlayOut();
    }

    [Fact]
    public async Task A_burst_whose_bullets_cannot_be_made_still_strikes_shot_by_shot()
    {
        await using var game = await Start("MachineGunBurst", prepare: UnmakeTheBullet);
        await game.Do(() => Statik.animationSpeedFactor = 0.5f);
        await game.WaitUntil(() => ShadowCloneDamageBridge.UltActive(Replays.Combat), seconds: 60);
        await game.Do(() =>
        {
            HashSet<int> levels = [];
            var impacts = 0;
            Stage.Await(
                () =>
                {
                    // Keeps the highest number seen at one time, since an impact may have gone by
                    // the time the third health level is reached.
                    impacts = Math.Max(
                        impacts,
                        CombatVfx.Root.Children.Count(effect =>
                            effect.Name.StartsWith("Hit11", StringComparison.Ordinal)
                        )
                    );
                    return levels.Add(FoesHealth) && levels.Count == 3;
                },
                3,
                () => "The shots did not land one by one."
            );
            Assert.True(impacts > 0, "No bullet struck its target.");
        });
        await game.PlayOut();
    }

    /// <summary>
    /// Serves both as the start of the bullet's address and as the entry in Tolerated, so the two
    /// have to stay the same.
    /// </summary>
    private const string Unmade = "VFX/Unmade/";

    /// <summary>Points the bullet at an address where there is nothing, as if its art had never been made.</summary>
    private static void UnmakeTheBullet() =>
        ((Dictionary<string, string>)AssetTables.Prefabs)["MachineGunBullet"] = Unmade + "MachineGunBullet";

    [Fact]
    public async Task Seeds_fly_to_the_receivers_of_the_burst_and_of_the_cast_that_bursts_them()
    {
        await using var game = await Start("SeedBurst");
        var seeds = await game.Read(() =>
        {
            var records = Replays.Page.combatResult!["simulationResult"]!["turnResults"]!
                .AsArray()
                .SelectMany(turn => JsonParser.GetArray(turn, "eventRecords"))
                .ToList();
            var burst = records.First(record => record.IsCast && record.SkillName == "SeedBurst");
            // The follow-up is the next cast of any skill after the burst. With 1 receiver in the
            // burst, 2 in the follow-up and 1 excluded there, the sum is 4 seeds.
            var followUp = records.Skip(records.IndexOf(burst) + 1).First(record => record.IsCast);
            return JsonParser.GetArray(burst, "receivers").Count()
                + JsonParser.GetArray(followUp, "receivers").Count()
                + JsonParser.GetArray(followUp, "excludedReceivers").Count();
        });
        Assert.True(seeds > 2, "The burst was not followed by the cast that bursts its seeds.");

        await game.PlayUntil("SeedBurst");
        // The count must match exactly on a single poll, so the seeds have to be on the field
        // together.
        await game.WaitUntil(
            () => CombatVfx.Root.Children.Count(IsSeed) == seeds,
            seconds: 10,
            "a seed for every receiver of both casts"
        );
        await game.PlayOut();

        static bool IsSeed(SceneObject effect) => effect.Name.StartsWith("Projectile_Nature", StringComparison.Ordinal);
    }

    [Fact]
    public async Task Lava_splashes_on_to_a_second_target()
    {
        await using var game = await Start("LavaBurst");
        await game.WaitUntil(
            () => CombatVfx.Root.Children.Any(effect => effect.Name.Contains("Fire_cartoon_simple")),
            seconds: 60
        );
        await game.PlayOut();
    }

    /// <summary>
    /// One hero who has the skill, against three, at a level where it gets to use it. What breaks the art in
    /// <paramref name="prepare"/> does so at an unmade address, which the journey expects to be missing.
    /// </summary>
    private static async Task<Game> Start(string skill, Action? prepare = null, [CallerMemberName] string name = "")
    {
        var caster = HeroDataStatic.Roster.Heroes.First(hero =>
            hero.passives.Append(hero.normalAttack).Append(hero.ultimate).Any(known => known?.name == skill)
        );
        // Range takes a start and a count, so levels 30 to 89 are tried. The query is lazy: if
        // level 32 is the first whose log fits, only three battles are fought. The closing quote
        // in the search keeps a longer skill name from matching, and First throws if no level
        // fits.
        var reply = Enumerable
            .Range(30, 60)
            .Select(level => Replays.Of(Team.Of(level, caster.name), Team.Of(16, "Wolf", "Wolf", null, "Wolf")))
            .First(log => log.Contains($"\"damageDealingName\":\"{skill}\""));
        var save = prepare is null ? Saves.Veteran : Saves.Veteran with { Tolerated = [Unmade] };
        var game = await Game.Start(save, name);
        // Runs before Watch, so that the replay starts with the altered art table.
        if (prepare is not null)
            await game.Do(prepare);
        await game.Watch(reply);
        return game;
    }
}
