using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What an attack cue does to its attacker's view, and when a shot waiting for its swing finally leaves.</summary>
public sealed class BastrelAttackCueTests
{
    [Theory]
    // (status, amount, impact x, flight ms): swing begun, last hit kept, shot waiting, seconds to its landing.
    [InlineData(0, 12, 0, 0, true, 12, false, 0f)]
    [InlineData(0x80, 12, 0, 0, false, 12, false, 0f)]
    [InlineData(0x81, 0, 0, 0, false, 7, false, 0f)]
    [InlineData(0, 0, 4000, 800, true, 7, true, 0.8f)]
    [InlineData(0, 30, 4000, 10, true, 30, true, 0.05f)]
    public void An_attack_swings_unless_the_unit_spins_keeps_the_last_nonzero_hit_and_times_its_shot(
        int status,
        int amount,
        int impactX,
        int flightMs,
        bool swung,
        int lastHit,
        bool shotWaits,
        float landsIn
    )
    {
        var page = new BastrelBattlePage { Mode = "" };
        var view = page.views[5] = new UnitView
        {
            id = 5,
            status = status,
            lastHitDamage = 7,
        };
        page.effects.ApplyCue(
            new CombatCue
            {
                Kind = 1,
                SourceId = 5,
                TargetId = 9,
                Amount = (uint)amount,
                Param = (uint)flightMs,
                XMm = impactX,
                ZMm = impactX / 2,
            }
        );

        var now = page.EffectiveBattleTime;
        Assert.Equal(
            (swung, 9, lastHit, shotWaits),
            (view.attackStartedAt == now, view.targetId, view.lastHitDamage, view.shotPending)
        );
        if (shotWaits)
            Assert.Equal(landsIn, view.shotLandAt - now, 3);
    }

    /// <summary>
    /// A shot that the server releases itself leaves nothing of the page's own waiting for the swing, whatever impact
    /// the cue names; the attacker still turns to its target.
    /// </summary>
    [Fact]
    public void An_attack_whose_release_the_server_drives_lets_the_waiting_shot_go()
    {
        var page = new BastrelBattlePage { Mode = "" };
        var now = page.EffectiveBattleTime;
        var view = page.views[5] = new UnitView
        {
            id = 5,
            shotPending = true,
            shotLandAt = now + 1,
            swingReleaseAt = now + 0.5f,
        };
        page.effects.ApplyCue(
            new CombatCue
            {
                Kind = 1,
                SourceId = 5,
                TargetId = 9,
                XMm = 4000,
                ZMm = 2000,
                Param = 800,
                ReleaseDriven = true,
            }
        );

        Assert.Equal((false, 0f, 9), (view.shotPending, view.swingReleaseAt, view.targetId));
    }

    [Theory]
    // A shot whose swing has not landed still leaves a twentieth of a second before the server lands it.
    [InlineData(0.07f, 0f, true)]
    [InlineData(0.04f, 0f, false)]
    [InlineData(1f, 0.5f, true)]
    public void A_waiting_shot_leaves_when_its_swing_lands_or_just_before_its_landing(
        float landsIn,
        float releaseIn,
        bool stillWaits
    )
    {
        var page = new BastrelBattlePage { Mode = "" };
        var now = page.EffectiveBattleTime;
        var view = page.views[5] = new UnitView
        {
            id = 5,
            shotPending = true,
            shotLandAt = now + landsIn,
            swingReleaseAt = releaseIn == 0 ? 0 : now + releaseIn,
        };

        page.effects.ReleasePendingShotsOnTimeout();

        Assert.Equal(stillWaits, view.shotPending);
    }

    [Theory]
    // A tower has no swing of its own: its blow is heard a fixed quarter second on; a soldier's when its swing lands.
    [InlineData(5, 0.26f)]
    [InlineData(1, -1f)]
    public void A_blow_begun_on_screen_is_heard_when_the_swing_lands(int typeId, float heardIn)
    {
        var page = new BastrelBattlePage { Mode = "" };
        BastrelCamera.ResetTo(0);
        var view = page.views[5] = new UnitView
        {
            id = 5,
            typeId = typeId,
            renderPos = new(BastrelCamera.PanX, 0, BastrelCamera.PanZ),
        };
        page.effects.ApplyCue(
            new CombatCue
            {
                Kind = 1,
                SourceId = 5,
                TargetId = 9,
            }
        );

        Assert.True(view.meleeAudioPending);
        Assert.Equal(9, view.meleeAudioTargetId);
        Assert.Equal(heardIn < 0 ? view.SwingSeconds : heardIn, view.meleeAudioAt - page.EffectiveBattleTime, 3);
    }
}
