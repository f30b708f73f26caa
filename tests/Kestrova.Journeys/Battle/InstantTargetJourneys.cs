using System.Text.Json.Nodes;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>Which of the heroes that a record lists an instant skill puts its effects on, and how many on each.</summary>
public sealed class InstantTargetJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// The sleep cloud blooms three layers thick, turned 0, 40 and 80 degrees, once on each hero that the record
    /// lists, however often it lists them, and on none whose model is hidden.
    /// </summary>
    [Fact]
    public async Task An_aromatic_dream_blooms_once_on_each_listed_hero_and_not_on_a_hidden_one()
    {
        var game = shared.Game.As();
        var (clouds, hidden) = await game.Read(() =>
        {
            var hiddenId = 0L;
            var seen = CastFigures.Play(
                "AromaticDream",
                3,
                ["AromaticDreamCloud"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    var listed = JsonParser.GetArray(cast, "receivers").ToList();
                    // The first hero is listed twice, and the last one's model is hidden.
                    cast["receivers"]!.AsArray().Add(listed[0]!.DeepClone());
                    var last = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(listed[^1], "id"))!;
                    last.go!.Active = false;
                    hiddenId = last.id;
                }
            );
            var clouds = seen.All("AromaticDreamCloud")
                .GroupBy(cloud => seen.Nearest(cloud.First.Where))
                .ToDictionary(
                    group => group.Key.ToString(),
                    group => group.Select(cloud => Yaw(cloud.First.Facing)).Order().ToArray()
                );
            return (clouds, hiddenId.ToString());
        });

        Assert.True(clouds.Count > 1, $"clouds on {clouds.Count} heroes");
        Assert.DoesNotContain(hidden, clouds.Keys);
        Assert.All(clouds.Values, yaws => Assert.Equal([0, 40, 80], yaws));
    }

    /// <summary>A record that lists no receivers puts the sleep cloud on the one hero it names as its receiver.</summary>
    [Fact]
    public async Task An_aromatic_dream_without_a_list_blooms_on_its_receiver_alone()
    {
        var game = shared.Game.As();
        var (clouds, receiver) = await game.Read(() =>
        {
            var receiverId = 0L;
            var seen = CastFigures.Play(
                "AromaticDream",
                3,
                ["AromaticDreamCloud"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    receiverId = JsonParser.GetLong(JsonParser.GetArray(cast, "receivers").Last(), "id");
                    cast["receiver"] = new JsonObject { ["id"] = receiverId };
                    cast.AsObject().Remove("receivers");
                }
            );
            var clouds = seen.All("AromaticDreamCloud")
                .GroupBy(cloud => seen.Nearest(cloud.First.Where))
                .ToDictionary(
                    group => group.Key.ToString(),
                    group => group.Select(cloud => Yaw(cloud.First.Facing)).Order().ToArray()
                );
            return (clouds, receiverId.ToString());
        });

        Assert.Equal([receiver], clouds.Keys);
        Assert.Equal([0, 40, 80], clouds[receiver]);
    }

    /// <summary>
    /// The dusk rend tears its rift in front of every hero that the record reaches, hit or left out, once each however
    /// often the record names them.
    /// </summary>
    [Fact]
    public async Task A_dusk_rend_tears_once_in_front_of_each_hero_it_reaches_hit_or_left_out()
    {
        var game = shared.Game.As();
        var (rifts, reached) = await game.Read(() =>
        {
            long[] reached = [];
            var seen = CastFigures.Play(
                "DuskRend",
                3,
                ["DuskRiftCross"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    var listed = JsonParser.GetArray(cast, "receivers").ToList();
                    // The first is hit, and named again among those left out.
                    cast["receiver"] = listed[0]!.DeepClone();
                    cast["receivers"] = new JsonArray(listed[0]!.DeepClone());
                    cast["excludedReceivers"] = new JsonArray([
                        .. listed.Skip(1).Append(listed[0]).Select(entry => entry!.DeepClone()),
                    ]);
                    reached = [.. listed.Select(entry => JsonParser.GetLong(entry, "id"))];
                }
            );
            // Each rift stands a little towards the camera from the middle of its hero.
            var towards = Spot.Of(InstantShow.TowardsCamera * 1.2f);
            return (
                seen.All("DuskRiftCross").Select(rift => seen.Nearest(rift.First.Where.Less(towards))).ToArray(),
                reached
            );
        });

        Assert.True(reached.Length > 1, $"{reached.Length} heroes reached.");
        Assert.Equal(reached.Order(), rifts.Order());
    }

    /// <summary>
    /// The cryo storm's whirlpool draws over the tornado that runs round it, and its ice bursts with a sound that is
    /// cut only after a second and a half, so that the whole clip is heard at full strength.
    /// </summary>
    [Fact]
    public async Task A_cryo_storm_draws_its_whirlpool_on_top_and_lets_its_burst_ring_out()
    {
        var game = shared.Game.As();
        var (orders, heard, length, volumes) = await game.Read(() =>
        {
            var orders = new SortedSet<int>();
            var volumes = new List<(float At, float Volume)>();
            var length = 0f;
            var seen = CastFigures.Play(
                "CryoStorm",
                3,
                ["WaterVortrex"],
                everyFrame: now =>
                {
                    foreach (
                        var vortex in CombatVfx.Root.Children.Where(effect =>
                            effect.Name.StartsWith("Water_Vortrex", StringComparison.Ordinal)
                        )
                    )
                        orders.UnionWith(vortex.PartsOf<ParticleRenderer>().Select(renderer => renderer.SortingOrder));
                    if (SingletonComponent.audioManager.Owner.Child("SfxClipped")?.Get<Speaker>() is { } clipped)
                    {
                        volumes.Add((now, clipped.Volume));
                        length = clipped.Sound?.Length ?? 0;
                    }
                }
            );
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["IceImpact"]);
            return (orders.ToArray(), seen.Sounds.Single(sound => sound.Clip == clip), length, volumes);
        });

        Assert.Equal([20], orders);
        Assert.InRange(length, 0.3f, 1.1f);
        Assert.Equal(length, heard.Until!.Value - heard.At, 0.07f);
        var playing = volumes
            .Where(sample => sample.At >= heard.At && sample.At < heard.Until)
            .Select(sample => sample.Volume);
        Assert.True(playing.Max() - playing.Min() < 0.001f, $"the burst went from {playing.Max()} to {playing.Min()}");
    }

    private static int Yaw(Spot facing) =>
        ((int)MathF.Round(MathF.Atan2(facing.X, facing.Z) * 180 / MathF.PI) + 360) % 360;
}
