using System.Runtime.CompilerServices;
using Kestrova.Client.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public sealed class MeleeJourneys
{
    private static CombatHero Caster => Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera);
    private static bool IsCasterShown =>
        StealthVisual.GetAlpha(Caster.go) > 0.99f && Statik.SelectModelRenderer(Caster.go)!.Enabled;

    [Theory]
    [InlineData("ArmyOfTheDead", "ArmyCorpseExplosion")]
    [InlineData("GhostFire", "GhostFireFreeCost")]
    [InlineData("ShadowClone", "ShadowCloneFreeCost")]
    [InlineData("FirepowerSuppression", "FirepowerSuppressionFreeCost")]
    [InlineData("ParasiticBeak", "ParasiticBeak")]
    [InlineData("Afterimage", "AfterimageStrikeEvent")]
    [InlineData("Rush", "RushCombo")]
    public async Task A_skill_that_spans_records_ends_as_the_server_says(string skill, string record)
    {
        await using var game = await Start(skill, record);
        await game.PlayOut();
    }

    [Fact]
    public async Task A_chain_stays_at_the_front_until_its_last_strike()
    {
        await using var game = await Start("KillingSpree", "KillingSpreeFreeCost");
        await game.PlayUntil("KillingSpreeFreeCost");
        await game.Do(() => Assert.True(Vector3.Distance(Caster.go!.Position, Caster.originalPosition!.Value) > 2));
        await game.PlayOut();
    }

    [Theory]
    [InlineData("Burrowstrike", "Burrowstrike")]
    [InlineData("Ambush", "Ambush")]
    [InlineData("Afterimage", "AfterimageStrikeEvent")]
    public async Task A_skip_shows_a_caster_that_had_vanished(string skill, string record)
    {
        await using var game = await Start(skill, record);
        await game.WaitUntil(() => !IsCasterShown, seconds: 300);
        await game.Do(() => Eyes.FindAll(".cb2-skip")[0].Click());
        await game.Play(2);
        await game.Do(() => Assert.True(IsCasterShown));
        await game.PlayOut();
    }

    /// <summary>One hero who has the skill, against three, in a battle whose log holds the record.</summary>
    private static async Task<Game> Start(string skill, string record, [CallerMemberName] string name = "")
    {
        var caster = HeroDataStatic.Roster.Heroes.First(hero =>
            hero.passives.Append(hero.normalAttack).Append(hero.ultimate).Any(known => known?.name == skill)
        );
        var reply = Enumerable
            .Range(30, 60)
            .Select(level =>
                Replays.Of(Team.Of(level, caster.name), Team.Of(16, "Bee", "Bee", null, "Bee"), seed: level)
            )
            .First(log => log.Contains($"\"castableSkill\":{{\"name\":\"{record}\""));
        var game = await Game.Start(Saves.Veteran, name);
        await game.Watch(reply);
        return game;
    }
}
