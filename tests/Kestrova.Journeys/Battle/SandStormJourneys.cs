using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>The sand storm: when it rises around a scorpion, where it stands, and how long a lost buff takes to calm it.</summary>
public sealed class SandStormJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private static readonly string Duel = Replays.Of(Team.Of(30, "Scorpion"), Team.Of(30, "Bee"));

    [Fact]
    public async Task A_storm_rises_around_the_scorpion_a_moment_after_the_buff_and_calms_a_moment_after_it_goes()
    {
        var game = shared.Game.As();
        await Quiet(game);
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        await game.Play(0.38f);
        Assert.False(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)), "The storm rose at once.");
        await game.Play(0.2f);
        Assert.True(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)), "No storm after 0.45 s.");
        var (storm, slot) = await game.Read(() =>
            (
                Scene.Roots.Concat(CombatVfx.Root.Children).First(thing => thing.Name.StartsWith("SandStorm")).Position,
                Replays.Combat.SlotPosition(false, Scorpion.posInTeam)
            )
        );
        Assert.Equal((slot.X, slot.Y + 0.05f, slot.Z), (storm.X, storm.Y, storm.Z));
        // The storm stands 2.3 times the size of its template, and swirls at a fifth of its speed.
        var (scale, speeds) = await game.Read(() =>
        {
            var field = Scene.Roots.Concat(CombatVfx.Root.Children).First(thing => thing.Name.StartsWith("SandStorm"));
            return (field.LocalScale.X, field.Layers().Select(layer => layer.SimulationSpeed).Distinct().ToArray());
        });
        Assert.Equal(2.3f, scale, 0.001f);
        Assert.Equal([0.2f], speeds);

        // A buff that comes back within the grace keeps the storm: the grace counts from the last time it went.
        await game.Do(() => SandStormField.Release(Replays.Combat, Bee.go));
        await game.Play(0.1f);
        await game.Do(() => SandStormField.Acquire(Bee.go, false, Bee, Replays.Combat));
        await game.Play(0.1f);
        await game.Do(() => SandStormField.Release(Replays.Combat, Bee.go));
        await game.Play(0.25f);
        Assert.True(await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)), "The storm calmed too soon.");
        await game.Play(0.15f);
        Assert.False(
            await game.Read(() => SandStormField.AnyActiveField(Replays.Combat)),
            "The storm outlived its grace."
        );
        await game.Do(Replays.Leave);
    }

    private static CombatHero Bee => Replays.Combat.combatHeroDict.Values.First(hero => hero.isFacingCamera);

    private static CombatHero Scorpion => Replays.Combat.combatHeroDict.Values.First(hero => !hero.isFacingCamera);

    private static async Task Quiet(Game game)
    {
        await game.Watch(Duel);
        await game.Do(() =>
        {
            Replays.Combat.playProcessor!.InterruptPlay();
            Stage.Host.Run(0.5f);
            SandStormField.Reset(Replays.Combat);
        });
        await game.Play(0.5f);
    }
}
