/*
 * Checks effect motion in two ways. The first journey freezes a soldier through its status bits,
 * samples the live effect's transforms twice while the battle runs and twice while it is paused,
 * and compares the samples. The second launches nothing: it reads the roll settings from the
 * loaded missile prefab. Both wait for the effect to exist before reading it, since it is not
 * there as soon as the battle opens.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The saga effects move by the settings that they carry: frost crystals breathe and turn, missiles roll.</summary>
public sealed class BastrelEffectMotionJourneys
{
    [Fact]
    public async Task A_frozen_soldiers_crystals_turn_and_breathe_on_their_own_and_hold_still_while_the_battle_is_paused()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            // The status goes into the frame itself, so the client builds the crystals from server
            // data as it would in play.
            var field = BattleFrames.Battle(2, 240_000);
            field.Units.First(unit => unit.Id == 100).Status = 0x200;
            return new([BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
        {
            var at = Page.views[100].renderPos;
            BastrelCamera.SetVisibleCellsY(0);
            BastrelCamera.MoveTo(at.X, at.Z);
        });
        await game.WaitUntil(() => Page.views[100].statusVfx?[1]?.go is not null, 10);
        static (bool OwnParts, float Turned, float Scale) Crystals()
        {
            var effect = Page.views[100].statusVfx![1]!.go!;
            var motion = effect.GetInChildren<BastrelSagaStatusMotion>(includeInactive: true)!;
            var left = effect.Find("Left")!;
            var block = effect.Find("Block")!;
            // Each moving part must lie inside this effect's own tree; a target elsewhere would
            // leave these crystals still while another object moved.
            var own = motion.parts!.All(part => effect.SelfAndDescendants().Contains(part.target!));
            return (own, left.LocalRotation.Y, block.LocalScale.X);
        }
        var before = await game.Read(Crystals);
        await game.Play(0.4f);
        await game.Picture("bastrel-battle-frozen-crystals");
        var after = await game.Read(Crystals);
        Assert.True(before.OwnParts && after.OwnParts);
        Assert.NotEqual(before.Turned, after.Turned);
        Assert.NotEqual(before.Scale, after.Scale);

        await game.Do(() => Page.RequestBattlePause(true));
        await game.Play(0.1f);
        // The pause gets a tenth of a second before this sample, and the tuples are then compared
        // exactly, so the slightest turn or change of scale fails.
        var paused = await game.Read(Crystals);
        await game.Play(0.4f);
        Assert.Equal(paused, await game.Read(Crystals));
    }

    [Fact]
    public async Task A_saga_missile_rolls_its_body_as_it_flies()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        const string dart = "SagaProj_BallistaMissile";
        await game.WaitUntil(() => Page.effects.VfxPrefab(dart) is not null, 10);
        var motion = await game.Read(() =>
        {
            var template = Page.effects.VfxPrefab(dart)!;
            var spin = template.Get<BastrelSagaMissileMotion>()!;
            // The Z rate is in degrees per second: 540 is one and a half turns each second.
            return (spin.spinTarget?.Name, spin.spinDegPerSec.Z);
        });
        Assert.Equal(("Body", 540f), motion);
    }
}
