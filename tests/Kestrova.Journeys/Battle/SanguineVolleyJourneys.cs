using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays the sanguine feast on records and fields that the kept battles do not bring, and reads its volley and its
/// drain beams: the order the orbs leave in and when they land, how long and thick each beam is drawn and for how
/// long, a record that lists no one but its receiver, and one that names no one at all.
/// </summary>
public sealed class SanguineVolleyJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const string Orb = "vfx_Projectile_Firefrost01_Purple";
    private const string Beam = "NatureRay";
    private const float Speed = 3;

    private static JsonNode Named(long id) => new JsonObject { ["id"] = id };

    private static CombatHero[] Foes(CombatHero caster) =>
        [
            .. Replays
                .Combat.combatHeroDict.Values.Where(hero =>
                    hero.isFacingCamera != caster.isFacingCamera && !hero.isDead && hero.go is not null
                )
                .OrderBy(hero => hero.posInTeam),
        ];

    private static CastFigures Cast(Action<CombatHero, CombatHero[], JsonNode> edit, float speed = Speed) =>
        CastFigures.Play(
            "SanguineFeast",
            speed,
            [Orb, Beam],
            edit: record =>
            {
                var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                edit(caster, Foes(caster), record);
            }
        );

    /// <summary>Stands a hero at a straight distance from the caster, on the line towards the other side.</summary>
    private static void StandAway(CombatHero caster, CombatHero hero, float distance) =>
        hero.go!.Position = caster.go!.Position + new Vector3(0, 0, (caster.isFacingCamera ? -1 : 1) * distance);

    [Fact]
    public async Task The_volley_leaves_farthest_first_a_twentieth_apart_and_lands_all_at_once_at_sixteen_a_second()
    {
        var game = shared.Game.As();
        // At plain speed the orbs leave far enough apart to tell.
        var seen = await game.Read(() =>
            Cast(
                (caster, foes, record) =>
                {
                    StandAway(caster, foes[0], 4);
                    StandAway(caster, foes[1], 8);
                    StandAway(caster, foes[2], 14);
                    record["receivers"] = new JsonArray(Named(foes[0].id), Named(foes[1].id), Named(foes[2].id));
                    record.AsObject().Remove("excludedReceivers");
                },
                speed: 1
            )
        );

        var orbs = seen.All(Orb);
        Assert.Equal(3, orbs.Length);
        // The first leaves 0.45 s into the cast, and each next one 0.05 s after the one before, the farthest first.
        Assert.Equal(seen.CasterStateTimes["Cast"] + 0.45f, orbs[0].At, 0.04f);
        var flights = orbs.Select(orb => orb.First.Where.To(orb.Last.Where)).ToArray();
        Assert.Equal(flights.OrderDescending(), flights);
        Assert.Equal(0.05f, orbs[1].At - orbs[0].At, 0.02f);
        Assert.Equal(0.1f, orbs[2].At - orbs[0].At, 0.02f);
        // They land together, as the farthest flies at 16 a second.
        var lands = orbs.Select(orb => orb.Frames.First(frame => frame.Where.To(orb.Last.Where) < 0.001f).At).ToArray();
        Assert.All(lands, land => Assert.Equal(lands[0], land, 0.04f));
        Assert.Equal(flights[0] / 16, lands[0] - orbs[0].At, 0.04f);
        // The blow lands with them.
        Assert.Equal(lands[0], seen.Blows.Min(blow => blow.At), 0.04f);
    }

    [Fact]
    public async Task Each_beam_is_as_long_as_the_way_to_the_caster_and_fades_in_plain_seconds()
    {
        var game = shared.Game.As();
        var (seen, self) = await game.Read(() =>
        {
            var self = Vector3.Zero;
            var seen = Cast(
                (caster, foes, record) =>
                {
                    self = caster.go!.Position + Vector3.UnitY * 0.67f * caster.go.LocalScale.Y;
                    record["receivers"] = new JsonArray(Named(foes[0].id), Named(foes[0].id), Named(foes[1].id));
                    record["excludedReceivers"] = new JsonArray(Named(foes[0].id));
                }
            );
            return (seen, Spot.Of(self));
        });

        // One orb each, one beam for each listing.
        Assert.Equal(2, seen.All(Orb).Length);
        var beams = seen.All(Beam);
        Assert.Equal(3, beams.Length);
        Assert.All(
            beams,
            beam =>
            {
                Assert.Equal(beam.First.Where.To(self) / 5, beam.First.Scale.X, 2);
                Assert.Equal(1.6f, beam.First.Scale.Y, 2);
                Assert.Equal(1.6f, beam.First.Scale.Z, 2);
                // It plays 0.4 plain seconds and fades over 0.4 more, whatever the speed.
                Assert.Equal(0.8f, beam.Gone - beam.At, 0.1f);
            }
        );
    }

    [Fact]
    public async Task A_cast_that_names_no_one_flies_nothing_and_drains_no_one()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            Cast(
                (_, _, record) =>
                {
                    foreach (var key in new[] { "receivers", "excludedReceivers", "receiver" })
                        record.AsObject().Remove(key);
                }
            )
        );

        Assert.Empty(seen.All(Orb));
        Assert.Empty(seen.All(Beam));
        Assert.DoesNotContain(seen.Sounds, sound => sound.Clip == "MusicSilkenCoil");
    }

    [Fact]
    public async Task A_record_that_lists_no_one_sends_its_orb_to_the_receiver_and_drains_it()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            Cast(
                (_, foes, record) =>
                {
                    record["receiver"] = Named(foes[0].id);
                    record.AsObject().Remove("receivers");
                    record.AsObject().Remove("excludedReceivers");
                }
            )
        );

        Assert.Single(seen.All(Orb));
        Assert.Single(seen.All(Beam));
        Assert.Contains(seen.Sounds, sound => sound.Clip == "MusicSilkenCoil");
    }
}
