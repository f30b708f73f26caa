/*
 * Casts the holy nova with rewritten records and measures the orbs and flashes that CastFigures
 * saw in each frame. A test hands Cast an edit, which receives the caster and the record, picks
 * units with Side and names them with List. The cast plays out within one game.Read, and plain
 * values are brought out of it to be checked. Playback runs at three times speed unless a test
 * says otherwise, so expected flight times shrink by that factor, while the flash keeps its own
 * length.
 */
using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays the holy nova on records and fields that the kept battles do not bring, and reads its orbs: how high each
/// arcs for how far it flies, where it lands, which landings flash, who gets an orb, and a cast that names no one.
/// </summary>
public sealed class HolyNovaJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const string Orb = "EnchantedGroundHoly";
    private const string Flash = "HolyNovaBurst";
    /// <summary>
    /// Matched as an exact part of a log line, so it must change together with the message that the
    /// cast logs.
    /// </summary>
    private const string Warning = "[神圣新星] 施法事件里没有 receivers, 跳过弹道表现(后端是否已更新?)";

    private static JsonNode Named(long id) => new JsonObject { ["id"] = id };

    /// <summary>
    /// Living heroes with a model on the caster's side or the other, never the caster itself. They
    /// are sorted by place in the team, so that an index picks the same hero each time.
    /// </summary>
    private static CombatHero[] Side(CombatHero caster, bool allies) =>
        [
            .. Replays
                .Combat.combatHeroDict.Values.Where(hero =>
                    hero != caster
                    && (hero.isFacingCamera == caster.isFacingCamera) == allies
                    && hero.go is not null
                    && !hero.isDead
                )
                .OrderBy(hero => hero.posInTeam),
        ];

    /// <summary>
    /// The edit runs on the record before the cast is played, with the caster looked up from the
    /// record's initiator.
    /// </summary>
    private static CastFigures Cast(
        Action<CombatHero, JsonNode> edit,
        Action<float>? everyFrame = null,
        float speed = 3
    ) =>
        CastFigures.Play(
            "HolyNova",
            speed,
            [Orb, Flash],
            edit: record => edit(Replays.Combat.GetHeroUnitById(record.InitiatorId)!, record),
            everyFrame: everyFrame
        );

    /// <summary>Names the heroes in the record's two lists, and no one else.</summary>
    private static void List(JsonNode record, long[] hit, long[] missed)
    {
        // Both lists are replaced whole, so nobody named by the kept record is left to draw an
        // extra orb.
        record["receivers"] = new JsonArray([.. hit.Select(Named)]);
        record["excludedReceivers"] = new JsonArray([.. missed.Select(Named)]);
    }

    /// <summary>
    /// At 1 the sum gives 0.45 and is raised to 0.6, at 4 it gives 1.8 and stands, and at 10 it
    /// gives 4.5 and is cut to 3.2.
    /// </summary>
    [Theory]
    // The arc is 0.45 of the level distance, at least 0.6 and at most 3.2, and peaks halfway.
    [InlineData(1f, 0.6f)]
    [InlineData(4f, 1.8f)]
    [InlineData(10f, 3.2f)]
    public async Task An_orb_arcs_higher_the_further_it_flies_within_its_bounds(float distance, float arc)
    {
        var game = shared.Game.As();
        var (orb, caster, target) = await game.Read(() =>
        {
            var target = Vector3.Zero;
            var seen = Cast(
                (caster, record) =>
                {
                    var foe = Side(caster, allies: false)[0];
                    // The foe is set straight ahead of the caster along Z alone, so the level
                    // distance is exactly the one asked for.
                    var away = caster.isFacingCamera ? -1 : 1;
                    foe.go!.Position = caster.go!.Position + new Vector3(0, 0, away * distance);
                    target = foe.go.Position;
                    List(record, [foe.id], []);
                }
            );
            return (seen.One(Orb), seen.Caster, Spot.Of(target));
        });

        // It flies from 1.2 above the caster's feet and lands 0.9 above its target's.
        var (launch, end) = (caster.Up(1.2f), orb.Last.Where);
        Assert.Equal(target.Y + 0.9f, end.Y, 2);
        Assert.True(end.Level(target) < 0.01f, $"The orb landed at {end}, its target stands at {target}.");
        // Works the arc's height back out of each frame. T is the share of the level distance
        // flown, and the height above the straight line from launch to end is divided by 4T(1 -
        // T), which is 1 halfway. With an arc of 1.8, an orb at T = 0.25 is 1.35 above the line,
        // and 1.35 / 0.75 gives 1.8 again. Frames near either end are left out because the divisor
        // nears zero there and magnifies small errors.
        var arcs = orb
            .Frames.Select(frame => (frame.Where, T: frame.Where.Level(launch) / end.Level(launch)))
            .Where(frame => frame.T is > 0.15f and < 0.85f)
            .Select(frame =>
                (frame.Where.Y - (launch.Y + (end.Y - launch.Y) * frame.T)) / (4 * frame.T * (1 - frame.T))
            )
            .ToList();
        // Assert.All passes on an empty list, so enough frames must have been measured first.
        Assert.True(arcs.Count >= 3, $"The orb was seen in flight {arcs.Count} times.");
        Assert.All(arcs, measured => Assert.Equal(arc, measured, 0.05f));
    }

    [Fact]
    public async Task Only_a_foe_flashes_where_its_orb_lands_and_for_plain_seconds()
    {
        var game = shared.Game.As();
        var (seen, foe, template) = await game.Read(() =>
        {
            long foe = 0;
            var seen = Cast(
                (caster, record) =>
                {
                    foe = Side(caster, allies: false)[0].id;
                    // One foe and one ally are named, so two orbs fly and the single flash has to
                    // be the foe's.
                    List(record, [foe], [Side(caster, allies: true)[0].id]);
                }
            );
            var size = 0f;
            // The size is read from the asset itself, so the expected scale follows the art if
            // that changes.
            BattleAssets.Load(Flash, flash => size = flash.LocalScale.X);
            return (seen, foe, size);
        });

        Assert.Equal(2, seen.All(Orb).Length);
        var flash = seen.One(Flash);
        Assert.True(flash.First.Where.To(seen.Of(foe).Up(0.9f)) < 0.01f, $"The flash stood at {flash.First.Where}.");
        Assert.Equal(template * 0.32f, flash.First.Scale.X, 3);
        // Its life is not shortened by the playback speed of 3.
        Assert.Equal(1.8f, flash.Gone - flash.At, 0.1f);
    }

    [Fact]
    public async Task The_orbs_leave_one_after_another_in_the_listed_order_and_swell_as_they_break_up()
    {
        var game = shared.Game.As();
        var (seen, order, template) = await game.Read(() =>
        {
            long[] order = [];
            var seen = Cast(
                (caster, record) =>
                {
                    var (foes, friends) = (Side(caster, allies: false), Side(caster, allies: true));
                    // Foes and friends alternate across both lists, so an order by side would show
                    // up as wrong. The first three ids go in as receivers and the other two as
                    // excluded, which needs three living foes and two allies.
                    order = [foes[0].id, friends[0].id, foes[1].id, friends[1].id, foes[2].id];
                    List(record, order[..3], order[3..]);
                },
                speed: 1
            );
            var size = 0f;
            BattleAssets.Load(Orb, orb => size = orb.LocalScale.X);
            return (seen, order, size);
        });

        var orbs = seen.All(Orb);
        // An orb is tied to its hero by where it ended, as the unit nearest its last position.
        Assert.Equal(order, orbs.Select(orb => seen.Nearest(orb.Last.Where)));
        // One leaves every 0.06 seconds, the first 0.12 after the hit event; each flies for 0.9.
        Assert.Equal(4 * 0.06f, orbs[^1].At - orbs[0].At, 0.04f);
        Assert.All(orbs, orb => Assert.Equal(0.9f, orb.Flight, 0.05f));
        // Each is 0.9 of its template's size, and swells to 1.9 times that as it breaks up.
        Assert.All(orbs, orb => Assert.Equal(template * 0.9f, orb.First.Scale.X, 3));
        // Frames may fall either side of the fullest moment, so a peak of 1.7 is enough, while
        // 1.91 leaves only a rounding margin above 1.9.
        Assert.All(
            orbs,
            orb =>
                Assert.InRange(orb.Frames.Max(frame => frame.Scale.X), template * 0.9f * 1.7f, template * 0.9f * 1.91f)
        );
    }

    // Each orb reads the playback speed as it is thrown: the player's change to three times mid-volley leaves the
    // first orb at its 0.9 seconds and sends the later ones in 0.3.
    [Fact]
    public async Task An_orb_flies_at_the_speed_of_the_moment_it_is_thrown()
    {
        var game = shared.Game.As();
        var flights = await game.Read(() =>
        {
            var seen = Cast(
                (caster, record) => List(record, [.. Side(caster, allies: false).Take(3).Select(foe => foe.id)], []),
                everyFrame: _ =>
                {
                    // The speed changes once an orb can be seen, which is after the first has
                    // taken its own speed and before the second leaves.
                    if (CombatVfx.Root.Children.Any(effect => effect.Name.StartsWith(Orb, StringComparison.Ordinal)))
                        Statik.animationSpeedFactor = 3;
                },
                speed: 1
            );
            return seen.All(Orb).Select(orb => orb.Flight).ToArray();
        });

        Assert.Equal(3, flights.Length);
        Assert.Equal(0.9f, flights[0], 0.05f);
        Assert.All(flights[1..], flight => Assert.Equal(0.3f, flight, 0.05f));
    }

    [Fact]
    public async Task A_hero_named_in_both_lists_gets_one_orb_and_an_unknown_one_none()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            Cast(
                (caster, record) =>
                {
                    var foes = Side(caster, allies: false);
                    // Four entries name two known heroes: the first foe appears twice and one id
                    // belongs to nobody, so two orbs are expected.
                    List(record, [foes[0].id, 987_654_321L], [foes[0].id, foes[1].id]);
                }
            )
        );

        Assert.Equal(2, seen.All(Orb).Length);
    }

    [Fact]
    public async Task A_cast_that_names_no_one_throws_nothing_and_says_so()
    {
        var game = shared.Game.As();
        var (orbs, warnings) = await game.Read(() =>
        {
            int Warned() => Stage.LogLines.Count(line => line.Contains(Warning, StringComparison.Ordinal));
            // The log also holds lines from earlier casts, so only the increase over this cast is
            // counted.
            var before = Warned();
            var seen = Cast((_, record) => List(record, [], []));
            return (seen.All(Orb).Length, Warned() - before);
        });

        Assert.Equal(0, orbs);
        Assert.Equal(1, warnings);
    }

    /// <summary>A particle of an orb in the frame that it broke up: how far it stood from the orb's middle, and its velocity then and a frame before, in world terms.</summary>
    public sealed record Scattered(Spot Away, Spot Velocity, Spot Before, bool Alone);

    [Fact]
    public async Task A_breaking_orb_scatters_its_particles_outwards_and_a_little_up_and_leaves_a_lone_one_be()
    {
        var game = shared.Game.As();
        // The break-up's 1.1 seconds at Cast's usual speed of 3, about 0.37. The speeds allowed
        // below therefore run from about 1.36 to 3, before their five per cent margins.
        const float Seconds = 1.1f / 3;
        var scattered = await game.Read(() =>
        {
            SceneObject? orb = null;
            var before = new Dictionary<ParticleEmitter, Vector3[]>();
            List<Scattered> scattered = [];
            Cast(
                (caster, record) => List(record, [Side(caster, allies: false)[0].id], []),
                everyFrame: _ =>
                {
                    // Holds on to the first active orb found, so that later frames follow the same
                    // one.
                    orb ??= CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.ActiveInHierarchy && effect.Name.StartsWith(Orb, StringComparison.Ordinal)
                    );
                    // Once particles have been recorded nothing more is read, so the list
                    // describes a single frame, the first of the break-up.
                    if (orb is null || scattered.Count > 0 || !orb.IsAlive())
                        return;
                    var layers = orb.GetAllInChildren<ParticleEmitter>();
                    // While any layer still emits, the orb is whole. Its velocities overwrite
                    // those of the frame before, so what remains at the break-up is the last whole
                    // frame.
                    if (layers.Any(layer => layer.IsEmitting))
                    {
                        foreach (var layer in layers)
                            before[layer] =
                            [
                                .. ToWorld(layer, layer.Particles.ToArray()).Select(moving => moving.Velocity),
                            ];
                        return;
                    }
                    // Particles are paired with their earlier velocities by layer and index. One
                    // with no earlier entry gets zero.
                    foreach (var layer in layers)
                    foreach (var (index, (at, velocity)) in ToWorld(layer, layer.Particles.ToArray()).Index())
                    {
                        // Where it stood when it was sent off, a frame's flight back.
                        var away = at - velocity / 30 - orb.Position;
                        var was = before.GetValueOrDefault(layer)?.ElementAtOrDefault(index) ?? Vector3.Zero;
                        scattered.Add(new Scattered(Spot.Of(away), Spot.Of(velocity), Spot.Of(was), layer.Count <= 1));
                    }
                }
            );
            return scattered;
        });

        var zero = new Spot(0, 0, 0);
        // Without this, a cast in which no layer had two particles would pass the next check with
        // nothing to test.
        Assert.Contains(scattered, particle => !particle.Alone);
        Assert.All(
            scattered.Where(particle => !particle.Alone),
            particle =>
            {
                // 0.5 to 1.1 over the break-up's seconds, outwards from the middle with 0.35 of up added.
                Assert.InRange(particle.Velocity.To(zero), 0.5f / Seconds * 0.95f, 1.1f / Seconds * 1.05f);
                // The upward share is added to a direction of length one, so a particle level with
                // the middle leaves at about 19 degrees upwards. The dot product of 0.98 allows
                // roughly 11 degrees of error.
                var outwards = Vector3.Normalize(
                    Vector3.Normalize(new Vector3(particle.Away.X, particle.Away.Y, particle.Away.Z))
                        + Vector3.UnitY * 0.35f
                );
                var way = Vector3.Normalize(new Vector3(particle.Velocity.X, particle.Velocity.Y, particle.Velocity.Z));
                Assert.True(
                    Vector3.Dot(way, outwards) > 0.98f,
                    $"A particle {particle.Away} away went {particle.Velocity}."
                );
            }
        );
        // A particle alone in its layer must keep the velocity that it had in the last whole
        // frame.
        Assert.All(
            scattered.Where(particle => particle.Alone),
            particle =>
                Assert.True(
                    particle.Velocity.To(particle.Before) < 0.01f,
                    $"A lone particle went {particle.Before}, then {particle.Velocity}."
                )
        );
    }

    /// <summary>
    /// Layers that simulate in local space are converted through their owner and the others are
    /// taken as they stand, so that all can be compared with the orb's world position.
    /// </summary>
    private static IEnumerable<(Vector3 At, Vector3 Velocity)> ToWorld(ParticleEmitter layer, Particle[] particles) =>
        particles.Select(particle =>
            layer.Space == ParticleSpace.Local
                ? (layer.Owner.TransformPoint(particle.Position), layer.Owner.TransformDirection(particle.Velocity))
                : (particle.Position, particle.Velocity)
        );
}
