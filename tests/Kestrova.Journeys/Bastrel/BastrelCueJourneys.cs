using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>What the server's combat cues do to the units on the field: swings, shots, bounties and the match's end.</summary>
public sealed class BastrelCueJourneys
{
    /// <summary>A soldier of mine on screen, and the battle time.</summary>
    private static (UnitView Soldier, float Now) OnScreen(int typeId)
    {
        var page = Page;
        var soldier = page.views.Values.First(view =>
            view.typeId == typeId && view.owner == 0 && page.unitViews.OnScreen(view.renderPos)
        );
        return (soldier, page.EffectiveBattleTime);
    }

    private static void Cue(CombatCue cue) => Page.effects.ApplyCue(cue);

    [Fact]
    public async Task An_attack_cue_swings_and_times_the_blow_or_the_shot_from_the_cues_figures()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(4))])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        var timings = await game.Read(() =>
        {
            var (soldier, now) = OnScreen(1);
            soldier.lastHitDamage = 3;
            // A blow: its sound waits for the swing; no damage figure leaves the last one.
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)soldier.id,
                    TargetId = 9,
                }
            );
            var blow = (
                soldier.meleeAudioPending,
                soldier.meleeAudioTargetId,
                soldier.meleeAudioAt - now - soldier.SwingSeconds,
                soldier.lastHitDamage,
                soldier.attackStartedAt == now
            );
            // A shot lands after its flight, and never sooner than a twentieth of a second.
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)soldier.id,
                    Amount = 7,
                    Param = 400,
                    XMm = 1500,
                }
            );
            var shot = (soldier.shotPending, soldier.shotLandAt - now, soldier.lastHitDamage);
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)soldier.id,
                    Param = 10,
                    XMm = 1500,
                }
            );
            var quick = soldier.shotLandAt - now;
            // A spinning soldier does not start another swing.
            soldier.attackStartedAt = -10;
            soldier.status = 0x80;
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)soldier.id,
                    XMm = 1500,
                }
            );
            var spinning = soldier.attackStartedAt;
            soldier.status = 0;
            // A tower has no swing: its blow is heard a quarter of a second on.
            var tower = Page.views.Values.First(view => view.typeId == 6);
            tower.renderPos = soldier.renderPos;
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)tower.id,
                    TargetId = 9,
                }
            );
            // A blow begun off screen is never heard.
            var away = Page.views.Values.First(view => view.typeId == 1 && view.owner == 1);
            away.renderPos = new Vector3(-400, 0, 0);
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)away.id,
                    TargetId = 9,
                }
            );
            return (blow, shot, quick, spinning, tower.meleeAudioAt - now, away.meleeAudioPending);
        });
        Assert.Equal((true, 9, 0f, 3, true), timings.blow with { Item3 = MathF.Round(timings.blow.Item3, 4) });
        Assert.Equal((true, 0.4f, 7), timings.shot with { Item2 = MathF.Round(timings.shot.Item2, 4) });
        Assert.Equal(0.05f, timings.quick, 4);
        Assert.Equal(-10, timings.spinning);
        Assert.Equal(0.26f, timings.Item5, 4);
        Assert.False(timings.Item6);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("watch", false)]
    public async Task A_bounty_on_screen_floats_its_gold_except_to_a_spectator(string mode, bool shown)
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(4))]),
            mode: mode
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        await game.Do(() =>
        {
            var (soldier, _) = OnScreen(1);
            Cue(
                new CombatCue
                {
                    Kind = 2,
                    Amount = 25,
                    XMm = (int)(soldier.fx * 1000),
                    ZMm = (int)(soldier.fy * 1000),
                }
            );
        });
        await game.Play(0.1f);
        Assert.Equal(shown, await game.Sees("+25"));
    }

    [Fact]
    public async Task Lifesteal_drain_and_a_killing_blow_glow_once_on_their_unit_and_other_procs_do_not()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(10))])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        var glows = await game.Read(() =>
        {
            var glows = new List<int>();
            foreach (var proc in new uint[] { 5, 9, 36, 37 })
            {
                var (soldier, _) = OnScreen(1);
                var before = Page.statusVisuals.RegenPulseCount;
                Cue(
                    new CombatCue
                    {
                        Kind = 4,
                        SourceId = (uint)soldier.id,
                        Param = proc,
                    }
                );
                glows.Add(Page.statusVisuals.RegenPulseCount - before);
                Page.views.Remove(soldier.id);
            }
            return glows;
        });
        Assert.Equal([0, 1, 1, 1], glows);
    }
}
