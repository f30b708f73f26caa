/*
 * Applies hand-made combat cues to a running battle page and checks what they change: swing and
 * shot timings on a unit's view, floating gold, projectiles and regen glows. A test opens a war
 * from one made frame, moves the camera to the middle of the field and plays a moment, so that
 * OnScreen can find a soldier. Cue then hands the cue straight to the page's effects, and the test
 * compares the view or a counter before and after. Cue and the readings it is judged by share one
 * Read call where exact times matter, since they are measured against a single battle time.
 */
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
        // Picks the first match among the views of owner 0 and throws if none is on screen, so the
        // camera must already be over the units. The time is read along with the soldier so that a
        // cue applied in the same call can be compared with it exactly.
        var page = Page;
        var soldier = page.views.Values.First(view =>
            view.typeId == typeId && view.owner == 0 && page.unitViews.OnScreen(view.renderPos)
        );
        return (soldier, page.EffectiveBattleTime);
    }

    /// <summary>A war of four a side, the camera over the field's middle, a moment after its first frame.</summary>
    private static async Task<Game> CentredBattle()
    {
        var game = await BastrelBattleJourneys.Battle(() => new([BattleFrames.Envelope(BattleFrames.Battle(4))]));
        // The caller's await using takes hold only once the game is returned, so a failure while
        // the camera moves or the frames play has to dispose of it here.
        try
        {
            await game.Do(() => BastrelCamera.MoveTo(0, 0));
            await game.Play(0.2f);
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    private static void Cue(CombatCue cue) => Page.effects.ApplyCue(cue);

    [Fact]
    public async Task An_attack_cue_swings_and_times_the_blow_or_the_shot_from_the_cues_figures()
    {
        await using var game = await CentredBattle();
        var timings = await game.Read(() =>
        {
            var (soldier, now) = OnScreen(1);
            // A marker value: the blow below carries no Amount and must leave the 3 standing,
            // while the shot after it carries 7 and must replace it.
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
            // Both the battle time and the swing's own length are taken off the sound's time, so
            // the expected remainder is 0 however long this soldier's swing lasts.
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
            // Param is the flight in milliseconds: 400 puts the landing 0.4 seconds after now.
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
            // A flight of 10 milliseconds would land 0.01 seconds on; the floor lifts it to 0.05.
            var quick = soldier.shotLandAt - now;
            // A shot that the server flies itself leaves nothing of the page's own waiting on the swing, and a swing
            // that the server releases lets go of the one that waited.
            soldier.shotPending = false;
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)soldier.id,
                    Param = 400,
                    XMm = 1500,
                    AuthoritativeProjectile = true,
                }
            );
            // The flag was cleared by hand just before the cue, so a true here could only come
            // from this cue and not from the earlier shots.
            var serverShot = soldier.shotPending;
            (soldier.shotPending, soldier.swingReleaseAt) = (true, now + 5);
            // The pending shot and a release time five seconds ahead are planted first, so the cue
            // has something to let go of: the flag must fall and the time return to 0.
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)soldier.id,
                    XMm = 1500,
                    ReleaseDriven = true,
                }
            );
            var released = (soldier.shotPending, soldier.swingReleaseAt);
            // A spinning soldier does not start another swing.
            soldier.attackStartedAt = -10;
            // The swing's start was set to -10 because the earlier cues had moved it to now; if
            // this cue started a swing, the -10 would be overwritten.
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
            // The tower is drawn at the soldier's place to bring it on screen, as a blow begun out
            // of view gets no sound.
            tower.renderPos = soldier.renderPos;
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)tower.id,
                    TargetId = 9,
                }
            );
            // Nor does its shot wait on a swing: it leaves just before the server lands it.
            Cue(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)tower.id,
                    Param = 400,
                    XMm = 1500,
                }
            );
            var towerShot = (tower.shotPending, tower.swingReleaseAt);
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
            // The asserts read the fifth and sixth values by position, as Item5 and Item6, so the
            // order here must be kept.
            return (
                blow,
                shot,
                quick,
                spinning,
                tower.meleeAudioAt - now,
                away.meleeAudioPending,
                serverShot,
                released,
                towerShot
            );
        });
        // Only the third value is rounded: it comes from float subtraction and may miss 0 by a
        // tiny remainder, while the others are compared exactly.
        Assert.Equal((true, 9, 0f, 3, true), timings.blow with { Item3 = MathF.Round(timings.blow.Item3, 4) });
        Assert.Equal((true, 0.4f, 7), timings.shot with { Item2 = MathF.Round(timings.shot.Item2, 4) });
        Assert.Equal(0.05f, timings.quick, 4);
        Assert.Equal(-10, timings.spinning);
        // The exact delay is 0.26 seconds, counted from the cue and not from any swing.
        Assert.Equal(0.26f, timings.Item5, 4);
        Assert.False(timings.Item6);
        Assert.False(timings.serverShot);
        Assert.Equal((false, 0f), timings.released);
        Assert.Equal((true, 0f), timings.towerShot);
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
            // The cue takes whole millimetres, so field units are multiplied by 1000, and the
            // field's y goes into the cue's Z: a soldier at (12.5, 4) gives 12500 and 4000.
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
    public async Task A_servers_shot_leaves_at_six_tenths_of_its_shooters_height_over_the_origin_that_the_cue_gives()
    {
        await using var game = await CentredBattle();
        var shots = await game.Read(() =>
        {
            var (soldier, _) = OnScreen(1);
            // The origin lies one unit to the side of the soldier, so it is the cue's point and
            // not the shooter's own position that the shot is measured from.
            var origin = new Vector2(soldier.fx - 1, soldier.fy);
            (float Lift, float Flight, bool Fired) Fire(uint source, uint flightMillis)
            {
                // The count before the cue shows that the last projectile in the list is a new one
                // and not a leftover from an earlier call.
                var before = Page.effects.projectiles.Count;
                Cue(
                    new CombatCue
                    {
                        Kind = 5,
                        SourceId = source,
                        Owner = 0,
                        OriginXMm = (int)(origin.X * 1000),
                        OriginZMm = (int)(origin.Y * 1000),
                        XMm = (int)((origin.X + 2) * 1000),
                        ZMm = (int)(origin.Y * 1000),
                        Param = flightMillis,
                    }
                );
                var shot = Page.effects.projectiles[^1];
                var ground = BastrelGeo.FieldToWorld(origin.X, origin.Y);
                return (shot.from.Y - ground.Y, shot.duration, Page.effects.projectiles.Count == before + 1);
            }
            // A shooter on the field lends its height, and so does one that has left it but still plays its death;
            // one gone from both a height of 0.6.
            var (known, gone) = (Fire((uint)soldier.id, 300), Fire(999_999, 10));
            // Taken out of the views and put among the dying by hand, the soldier can lend its
            // height only through the dying list. The two shots above must come first, as the
            // known shooter still has to be on the field.
            Page.views.Remove(soldier.id);
            Page.unitRecords.Dying.Add(soldier);
            return (soldier.modelHeight, known, gone, Fire((uint)soldier.id, 300));
        });
        var (height, known, gone, falling) = shots;
        Assert.Equal(MathF.Round(0.6f * height, 4), MathF.Round(falling.Lift, 4));
        Assert.True(known.Fired && gone.Fired);
        // With no shooter to be found the height of 0.6 stands in, giving a lift of 0.6 × 0.6 =
        // 0.36, and the 10 millisecond flight is raised to 0.05 seconds.
        Assert.Equal((MathF.Round(0.6f * height, 4), 0.3f), (MathF.Round(known.Lift, 4), MathF.Round(known.Flight, 4)));
        // Its flight is never shorter than a twentieth of a second.
        Assert.Equal((0.36f, 0.05f), (MathF.Round(gone.Lift, 4), MathF.Round(gone.Flight, 4)));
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
                // Removing the soldier makes OnScreen pick another for the next proc, so a glow
                // already on one unit cannot hide the result of the next. This uses up four
                // soldiers, which the field of ten a side must supply.
                Page.views.Remove(soldier.id);
            }
            return glows;
        });
        // Of the four procs, 5 adds no glow, while 9, 36 and 37 add exactly one each.
        Assert.Equal([0, 1, 1, 1], glows);
    }

    [Fact]
    public async Task No_glow_is_added_over_a_lasting_one_nor_once_the_war_is_over_and_at_most_24_glow_at_once()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(14))])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        // One soldier glows for as long as its status says.
        var lasting = await game.Read(() =>
        {
            var (soldier, now) = OnScreen(1);
            soldier.SetStatus(0x100, now);
            return soldier.id;
        });
        // These frames give the status time to raise its lasting glow before the first cue tries
        // to add another.
        await game.Play(0.3f);
        var glows = await game.Read(() =>
        {
            // Returns how many glows one cue added to the unit, 0 when it was refused, so the
            // calls can be summed.
            int Glow(int id)
            {
                var before = Page.statusVisuals.RegenPulseCount;
                Cue(
                    new CombatCue
                    {
                        Kind = 4,
                        SourceId = (uint)id,
                        Param = 9,
                    }
                );
                return Page.statusVisuals.RegenPulseCount - before;
            }
            var overLasting = Glow(lasting);
            var spot = Page.views[lasting].renderPos;
            // Takes 25 units, one more than may glow at once, and leaves out the one already
            // glowing. They are then drawn at its spot so that being off screen cannot be the
            // reason for a refusal.
            var others = Page
                .views.Values.Where(view => view.id != lasting && view.hasVisual && !view.IsBuilding)
                .Take(25)
                .ToList();
            foreach (var view in others)
                view.renderPos = spot;
            var winner = Page.war.matchWinner;
            // A winner is set just for one cue and then put back, so the count that follows runs
            // in an undecided war. The refused cue leaves others[0] without a glow, so it can
            // still take its turn in the sum.
            Page.war.matchWinner = 0;
            var afterTheWar = Glow(others[0].id);
            Page.war.matchWinner = winner;
            return (overLasting, afterTheWar, others.Count, others.Sum(view => Glow(view.id)));
        });
        // The 25 cues add 24 glows, so the lasting one takes up none of the 24 places; the third
        // figure guards against a field with too few units to reach the limit.
        Assert.Equal((0, 0, 25, 24), glows);
    }
}
