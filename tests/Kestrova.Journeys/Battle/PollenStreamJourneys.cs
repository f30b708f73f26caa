using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The streams of pollen that the glutton maw draws out of the enemy: from whom, how each bends on its way to the
/// caster, how thin and narrow it is, and how long it flows.
/// </summary>
public sealed class PollenStreamJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>One stream as its first layer was set up: how its path bends and how its particles shrink.</summary>
    public sealed record Stream(
        float At,
        float? StoppedAt,
        float Length,
        float Sideways,
        float SidewaysAtEnd,
        float Lift,
        float LiftPeakAge,
        float LiftAtEnd,
        float[] Sizes,
        float Angle,
        float Radius,
        int SortingOrder
    );

    private const float Speed = 3;

    [Fact]
    public async Task Each_stream_bends_to_its_own_side_lifts_and_thins_on_its_way_into_the_caster()
    {
        var game = shared.Game.As();
        var (streams, enemies, _) = await game.Read(() => Streams(Gone.None));

        // One from each enemy.
        Assert.Equal(Enumerable.Range(0, enemies), streams.Select(stream => stream.From));
        var n = streams.Length;
        Assert.True(n >= 2, $"Only {n} streams to compare.");
        foreach (var (i, stream) in streams)
        {
            // Neighbours bend to opposite sides, the later ones further: from 0.7 of the bulge up to all of it. Every
            // stream here is long enough to bulge by 0.18 of its length and rise by 0.22 of it, not by the least.
            var bow = (0.7f + 0.3f * i / (n - 1)) * (i % 2 == 0 ? 1 : -1);
            Assert.True(stream.Length > 6, $"A stream of {stream.Length}.");
            Assert.Equal(0.18f / 0.22f * bow, stream.Sideways / stream.Lift, 0.01f);
            // The caster's middle moves a little as it casts, so its length is known to a few hundredths.
            Assert.Equal(0.22f, stream.Lift / stream.Length, 0.01f);
            // It rises highest a quarter of the way in, and comes back onto the straight line as it arrives.
            Assert.Equal(0.25f, stream.LiftPeakAge, 0.02f);
            Assert.Equal(0, stream.SidewaysAtEnd, 0.02f);
            Assert.Equal(0, stream.LiftAtEnd, 0.02f);
            // Full size until 0.45 of the way, then shrinking to 0.6 by the mouth.
            Assert.Equal([1, 1, 0.6f], stream.Sizes.Select(size => MathF.Round(size, 2)));
            Assert.Equal((1.5f, 0.02f, 2), (stream.Angle, MathF.Round(stream.Radius, 3), stream.SortingOrder));
            // Each flows for 0.7 of a second past the first arrival (1.087 at a playback speed of 1).
            Assert.Equal((1.087f + 0.7f) / Speed, stream.StoppedAt!.Value - stream.At, 0.05f);
        }
    }

    /// <summary>
    /// The fallen are left out; with no enemy left to drain, the one the record names is drained alone; and with not
    /// even that one, there is no stream and the vortex closes sooner by the time that one stream would have flowed.
    /// </summary>
    [Fact]
    public async Task The_fallen_give_no_stream_and_with_no_enemy_the_receiver_gives_the_only_one()
    {
        var game = shared.Game.As();
        var (streams, expected, _) = await game.Read(() => Streams(Gone.One));
        Assert.Equal(expected - 1, streams.Length);

        var (alone, _, endedWithOne) = await game.Read(() => Streams(Gone.All));
        Assert.Single(alone);
        var (none, _, endedWithNone) = await game.Read(() => Streams(Gone.AllAndTheReceiver));
        Assert.Empty(none);
        // One stream flows for 1.087 s before its first particles arrive and 0.7 s more, at a playback speed of 1.
        Assert.Equal((1.087f + 0.7f) / Speed, endedWithOne - endedWithNone, 0.04f);
    }

    /// <summary>A layer of loose motes in the spray never shows in a stream; the spray's other layers flow.</summary>
    [Fact]
    public async Task A_stream_shows_none_of_its_sprays_motes()
    {
        var game = shared.Game.As();
        var (motes, others) = await game.Read(() =>
        {
            SceneObject? added = null;
            BattleAssets.Load(
                "PollenSprayPurple",
                template =>
                {
                    added = new SceneObject("MotesDrift", template);
                    added.Add(new ParticleEmitter());
                }
            );
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["PollenSprayPurple"]);
            var (motes, others) = (0, 0);
            try
            {
                CastFigures.Play(
                    "GluttonMaw",
                    Speed,
                    [],
                    everyFrame: _ =>
                    {
                        foreach (var stream in CombatVfx.Root.Children.Where(effect => effect.Name.StartsWith(name)))
                        foreach (var layer in stream.GetAllInChildren<ParticleEmitter>(includeInactive: true))
                            if (layer.Owner.Name.StartsWith("MotesDrift"))
                                motes += layer.Owner.ActiveInHierarchy ? 1 : 0;
                            else
                                others += layer.Owner.ActiveInHierarchy && layer.MaxParticles >= 4000 ? 1 : 0;
                    }
                );
            }
            finally
            {
                added?.DestroyNow();
            }
            return (motes, others);
        });

        Assert.Equal(0, motes);
        Assert.True(others > 0, "No stream flowed.");
    }

    private enum Gone
    {
        None,
        One,
        All,
        AllAndTheReceiver,
    }

    /// <summary>
    /// Plays the skill and reads its streams, each with the place in the battle's order of the enemy that it comes
    /// from, and when the vortex at the caster's mouth began to close. <paramref name="gone"/> says who is out of reach: one fallen enemy, or every
    /// enemy's model put away so that none is left to stand on the field, and the receiver fallen as well.
    /// </summary>
    private static ((int From, Stream Stream)[] Streams, int Enemies, float Ended) Streams(Gone gone)
    {
        var vortexName = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["PollenVortex"]);
        var widest = 0f;
        float? closedAt = null;
        var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["PollenSprayPurple"]);
        var seen = new Dictionary<SceneObject, (int From, Stream Stream)>();
        List<CombatHero> others = [];
        CombatHero? caster = null;
        Vector3? body = null;
        CastFigures.Play(
            "GluttonMaw",
            Speed,
            [],
            edit: cast =>
            {
                caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                others = Replays
                    .Combat.combatHeroDict.Values.Where(hero =>
                        hero.isFacingCamera != caster.isFacingCamera && !hero.isDead && hero.go is not null
                    )
                    .ToList();
                if (gone == Gone.One)
                    others.First(hero => hero.id != cast.ReceiverId).isDead = true;
                if (gone >= Gone.All)
                    others.ForEach(hero => hero.go!.Active = false);
                if (gone == Gone.AllAndTheReceiver)
                    Replays.Combat.GetHeroUnitById(cast.ReceiverId)!.isDead = true;
            },
            everyFrame: now =>
            {
                // The vortex at the caster's mouth shrinks away as the cast ends.
                var vortex = CombatVfx
                    .Root.Children.Where(effect => effect.Name.StartsWith(vortexName))
                    .MinBy(effect => Vector3.Distance(effect.Position, caster!.go!.Position));
                if (vortex is not null && Vector3.Distance(vortex.Position, caster!.go!.Position) < 3)
                {
                    widest = Math.Max(widest, vortex.LocalScale.X);
                    if (closedAt is null && vortex.LocalScale.X < widest * 0.95f)
                        closedAt = now;
                }
                foreach (var stream in CombatVfx.Root.Children.Where(effect => effect.Name.StartsWith(name)))
                {
                    if (stream.GetAllInChildren<ParticleEmitter>() is not [var layer, ..] || layer.MaxParticles < 4000)
                        continue;
                    // The caster's middle as the streams set out, where they are aimed.
                    body ??= BattleAssets.CenterOf(caster!.go!);
                    if (!seen.TryGetValue(stream, out var was))
                    {
                        var from = others.IndexOf(
                            others.MinBy(hero =>
                                Vector3.Distance(hero.go!.Position.WithY(0), stream.Position.WithY(0))
                            )!
                        );
                        seen[stream] = (from, Read(stream, now, layer, body.Value));
                    }
                    else if (was.Stream.StoppedAt is null && !layer.IsEmitting)
                        seen[stream] = was with { Stream = was.Stream with { StoppedAt = now } };
                }
            }
        );
        if (gone >= Gone.All)
            others.ForEach(hero => hero.go!.Active = true);
        return ([.. seen.Values.OrderBy(stream => stream.From)], others.Count, closedAt ?? -1);
    }

    /// <summary>Where a particle of the stream strays from the straight line over its life, summed from its velocities.</summary>
    private static Stream Read(SceneObject stream, float at, ParticleEmitter layer, Vector3 end)
    {
        var life = layer.StartLife.Evaluate(0);
        var (x, y, top, topAge, peakX) = (0f, 0f, 0f, 0f, 0f);
        const int Steps = 1000;
        for (var step = 0; step < Steps; step++)
        {
            var age = (step + 0.5f) / Steps;
            var velocity = layer.VelocityOverLife.Linear.Evaluate(age, new Vector3(0.5f));
            (x, y) = (x + velocity.X * life / Steps, y + velocity.Y * life / Steps);
            if (MathF.Abs(x) > MathF.Abs(peakX))
                peakX = x;
            if (y > top)
                (top, topAge) = (y, age);
        }
        return new Stream(
            at,
            null,
            Vector3.Distance(stream.Position, end),
            peakX,
            x,
            top,
            topAge,
            y,
            [.. new[] { 0.3f, 0.45f, 1 }.Select(age => layer.SizeOverLife.Size.Evaluate(age))],
            layer.Shape.Angle,
            layer.Shape.Radius,
            stream.PartsOf<ParticleRenderer>().Select(renderer => renderer.SortingOrder).Distinct().Single()
        );
    }
}
