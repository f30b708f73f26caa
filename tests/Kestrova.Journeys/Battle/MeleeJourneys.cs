/*
 * Plays whole battles in which one hero casts a skill that hides it or runs across several
 * records, and checks the caster while the records play and when a skip cuts them short. Each test
 * calls Start, which searches for a battle whose log holds the wanted record and opens it in a
 * game of the test's own, disposed when the test ends. The tests then drive that game by waiting
 * for a state, clicking the skip or playing on, and finish by playing the battle out. Caster and
 * IsCasterShown read the battle on show at that moment, so they are evaluated inside the game's
 * callbacks.
 */
using System.Runtime.CompilerServices;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

public sealed class MeleeJourneys
{
    /// <summary>
    /// Single holds because Start fields one hero against three; a second hero turned away from the
    /// camera would make this throw.
    /// </summary>
    private static CombatHero Caster => Replays.Combat.combatHeroDict.Values.Single(hero => !hero.isFacingCamera);
    private static bool IsCasterShown =>
        StealthVisual.GetAlpha(Caster.go) > 0.99f && Statik.SelectModelRenderer(Caster.go)!.Enabled;

    /// <summary>
    /// The first value picks the caster by a skill it knows, the second is the cast the log must
    /// contain: "Rush" finds a hero with Rush and a battle in which "RushCombo" is cast.
    /// </summary>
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
        // More than 2 units from its original place counts as still at the front, so a caster that
        // ran home between strikes fails here.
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
        // The skip must come while the caster is hidden, or the check after it would pass without
        // proving anything.
        await game.WaitUntil(() => !IsCasterShown, seconds: 300);
        await game.Do(() => Eyes.FindAll(".cb2-skip")[0].Click());
        await game.Play(2);
        await game.Do(() => Assert.True(IsCasterShown));
        await game.PlayOut();
    }

    [Fact]
    public async Task A_burrower_s_panel_is_hidden_while_it_is_under_ground_and_back_once_it_rises()
    {
        await using var game = await Start("Burrowstrike", "Burrowstrike");
        await game.WaitUntil(() => !IsCasterShown && Caster.Animator!.IsIn("Attack"), seconds: 300);
        Assert.False(await game.Read(IsPanelShown), "The panel stayed over a caster under ground.");
        await game.WaitUntil(() => IsCasterShown, seconds: 10);
        Assert.True(await game.Read(IsPanelShown), "The panel did not come back with the caster.");
        await game.PlayOut();

        static bool IsPanelShown() => Caster.go!.Get<SimpleUnitPanel>()!.outerContainer!.Style.Display != Display.None;
    }

    [Fact]
    public async Task A_thorn_chain_cut_short_by_a_skip_is_not_counted_on_in_the_next_battle()
    {
        await using var game = await Start("WildThorn", "Swallow2");
        // The log is taken from the page before leaving the battle, then rewritten and watched
        // twice, so both viewings play identical records.
        var reply = await game.Read(() => Replays.Page.combatResult!.ToJsonString());
        reply = ThornChains(reply);
        await game.Do(Replays.Leave);

        await game.Watch(reply);
        await game.PlayUntil("WildThorn");
        // Skipping during the first slash leaves the chain unfinished, which is the state that
        // must not carry over.
        await game.WaitUntil(() => IsSlashing("Attack"), seconds: 10);
        await game.Do(() => Eyes.FindAll(".cb2-skip")[0].Click());
        await game.PlayOut();

        await game.Watch(reply);
        await game.PlayUntil("WildThorn");
        // Either state ends the wait, so a chain wrongly resumed at "CritAttack" fails on the
        // assertion's message and not on a timeout.
        await game.WaitUntil(() => IsSlashing("Attack") || IsSlashing("CritAttack"), seconds: 10);
        Assert.True(await game.Read(() => IsSlashing("Attack")), "The first slash was counted as the second.");
        await game.PlayOut();

        static bool IsSlashing(string state) => Caster.Animator?.IsIn(state) == true;

        // The ultimate's three strikes, as one chain of thorn slashes.
        static string ThornChains(string reply)
        {
            var battle = System.Text.Json.Nodes.JsonNode.Parse(reply)!;
            var strikes = battle["simulationResult"]!["turnResults"]!
                .AsArray()
                .SelectMany(turn => JsonParser.GetArray(turn, "eventRecords"))
                .Where(record => record.IsCast && record.SkillName is "Swallow" or "Swallow1" or "Swallow2");
            // The strikes are nodes of the parsed battle, so renaming them here changes what is
            // serialised below.
            foreach (var strike in strikes)
                strike["castableSkill"]!["name"] = "WildThorn";
            return battle.ToJsonString();
        }
    }

    /// <summary>One hero who has the skill, against three, in a battle whose log holds the record.</summary>
    private static async Task<Game> Start(string skill, string record, [CallerMemberName] string name = "")
    {
        var caster = HeroDataStatic.Roster.Heroes.First(hero =>
            hero.passives.Append(hero.normalAttack).Append(hero.ultimate).Any(known => known?.name == skill)
        );
        // Levels 30 to 89 are tried in turn, each also serving as the seed, and the search stops
        // at the first log with the record. The match is on compact JSON text with the name as the
        // skill's first property; if no level gives it, First throws.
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
