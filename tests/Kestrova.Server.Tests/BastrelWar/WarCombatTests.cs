/*
 * Steps a small `War` by hand and reads the outcome from hit points, status bits and the event
 * lists. `FaceOff` places one unit for each team, and `Until` steps the war until a condition
 * holds, leaving just the last tick's events to inspect. Some tests change hit points or cooldowns
 * in between, so that only the effect under test can explain the result.
 */
using Bastrel.Gen;
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>Blows, shots and what they leave behind, with two soldiers put face to face in the middle of the lane.</summary>
public sealed class WarCombatTests
{
    private readonly War war = new(new BattleSetup(1, 1, new HashSet<int> { 0, 1 }), seed: 5);

    [Theory]
    [InlineData("雪狼", 1 << 9, 2u)] // the ice race slows
    [InlineData("小恶魔", 1 << 10, 10u)] // the fire race burns
    public void A_races_blows_mark_what_they_hit(string attacker, int status, uint buff)
    {
        var (striker, victim) = FaceOff(Kind(attacker), Kind("步兵"));
        Until(() => victim.Hp < victim.MaxHp);
        // Masked first, because the victim may carry other status bits as well.
        Assert.Equal(status, victim.Status & status);
        Assert.True(striker.DamageDealt > 0);

        var frames = new BattleFrames(war);
        var delta = frames.Delta();
        // The delta is built for everyone; `Personalise` then adds the buffs of the unit this
        // viewer has in focus.
        var viewer = new BattleViewer(1, 1, watching: false) { Focus = victim.Id };
        frames.Personalise(delta, viewer);
        Assert.Equal(victim.Id, delta.FocusUnitId);
        Assert.Contains(delta.FocusBuffs, row => row.TypeId == buff && row.ExpireTick > 0);
    }

    [Fact]
    public void A_shot_flies_as_segments_and_hurts_only_when_it_lands()
    {
        // The wider gap keeps the shot in the air for a while, so launch and landing fall in
        // different ticks.
        var (archer, target) = FaceOff(Kind("狙击兵"), Kind("步兵"), apart: 3.5f);
        Until(() => war.Events.Segments.Count > 0);
        var flight = war.Events.Segments.Single();
        Assert.Equal((1u, 1u, archer.Id, target.Id), (flight.Phase, flight.Version, flight.SourceId, flight.TargetId));
        Assert.True(flight.UntilMs > flight.AtMs && flight.VxMmS > 0);
        Assert.Contains(
            war.Events.Cues,
            cue => cue is { Kind: 1, AuthoritativeProjectile: true } && cue.SourceId == archer.Id
        );
        Assert.Equal(target.MaxHp, target.Hp);

        war.Events.Clear();
        Until(() => war.Events.Segments.Any(segment => segment.Phase == 4));
        var end = war.Events.Segments.First(segment => segment.Phase == 4);
        // The closing segment keeps the flight's id, raises the version from 1 to 2 and comes at
        // the very time the first segment announced.
        Assert.Equal((flight.Id, 2u, flight.UntilMs), (end.Id, end.Version, end.AtMs));
        Assert.True(target.Hp < target.MaxHp);
    }

    [Fact]
    public void A_vampire_drinks_back_what_it_deals_and_the_dead_pay_a_bounty()
    {
        var (vampire, victim) = FaceOff(Kind("吸血鬼"), Kind("僵尸"));
        // Leaves room for healing to show, as a vampire at full health could gain nothing.
        vampire.Hp = vampire.MaxHp / 2;
        // Outlasts the 600 ticks `Until` may run, so the victim does not strike back and hide the
        // healing.
        victim.CooldownTicks = 100_000;
        var gold = war.Team(0).Gold;
        Until(() => war.Events.Cues.Any(cue => cue is { Kind: 4, Param: 9 }));
        Assert.True(vampire.Hp > vampire.MaxHp / 2);

        victim.Hp = 1;
        Until(() => war.Events.Removed.Contains(victim.Id));
        Assert.Contains(war.Events.Cues, cue => cue.Kind == 2 && cue.Amount > 0);
        Assert.True(war.Team(0).Gold > gold);
        Assert.Null(war.UnitOf(victim.Id));
    }

    [Fact]
    public void A_spell_towers_second_spell_falls_from_the_sky_and_hurts_as_it_lands()
    {
        var x = BastrelField.Length / 2;
        var tower = war.Raise(0, BastrelCatalogue.Kinds.First(kind => kind.Building == "光塔"), x, 3);
        var target = war.Deploy(1, Kind("步兵"), x + 3, 3);
        target.CooldownTicks = 100_000;
        Until(() => war.Events.Cues.Any(cue => cue.Kind == 3));
        Assert.NotEqual(BattleSpells.SkyStrike, war.Events.Cues.Single(cue => cue.Kind == 3).Param);
        // Undoes the first spell's damage, so that full health below means the second has not
        // landed yet.
        target.Hp = target.MaxHp;

        // Without this the first spell's cue would still be listed, and `Until` would return at
        // once without a step.
        war.Events.Clear();
        Until(() => war.Events.Cues.Any(cue => cue.Kind == 3));
        var strike = war.Events.Cues.Single(cue => cue.Kind == 3);
        Assert.Equal(
            // The amount is the impact's scale: the first towers' blast is a strike of scale 1.
            (BattleSpells.SkyStrike, 1000u, tower.Id, target.Id),
            (strike.Param, strike.Amount, strike.SourceId, strike.TargetId)
        );
        Assert.Equal(target.MaxHp, target.Hp);
        // The cue comes when the strike starts to fall; the damage must arrive within the fall
        // time, counted in ticks.
        for (var tick = 0; tick < War.SkyStrikeFallMillis / War.TickMillis; tick++)
            war.Step();
        Assert.True(target.Hp < target.MaxHp);
    }

    private (BattleUnit, BattleUnit) FaceOff(BastrelKind mine, BastrelKind theirs, float apart = 0.8f)
    {
        var x = BastrelField.Length / 2;
        return (war.Deploy(0, mine, x, BastrelField.MiddleZ), war.Deploy(1, theirs, x + apart, BastrelField.MiddleZ));
    }

    /// <summary>
    /// Tests the condition before each step and gives up after 600 ticks. Events are cleared before
    /// stepping, so on return they belong to the last step alone, which is what lets callers use
    /// `Single`. The condition is evaluated once more at the end, so it must not change anything.
    /// </summary>
    private void Until(Func<bool> condition)
    {
        for (var tick = 0; tick < 20 * 30 && !condition(); tick++)
        {
            war.Events.Clear();
            war.Step();
        }
        Assert.True(condition());
    }

    /// <summary>
    /// Throws if no kind has that unit name.
    /// </summary>
    private static BastrelKind Kind(string unit) => BastrelCatalogue.Kinds.First(kind => kind.Unit == unit);
}
