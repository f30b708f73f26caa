using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays the nightfall descent on records and bodies that the kept battles do not bring, and reads the impact flashes
/// that it leaves on its targets: how large for a body of each height, where, and on whom.
/// </summary>
public sealed class NightfallDescentJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const string Impact = "NovaCosmicImpact";

    /// <summary>The flashes, the heroes that each stood nearest to, and the heights of the bodies and where they should flash.</summary>
    public sealed record Flashed(
        Shown[] Flashes,
        long[] On,
        Dictionary<string, float> Heights,
        Dictionary<string, Spot> Spots
    );

    private static JsonNode Named(long id) => new JsonObject { ["id"] = id };

    private static Flashed Cast(Func<CombatHero, CombatHero[], JsonNode, CombatHero[]> edit)
    {
        CombatHero[] watched = [];
        var heights = new Dictionary<string, float>();
        var spots = new Dictionary<string, Spot>();
        var isFlashed = false;
        var seen = CastFigures.Play(
            "OblivionNova",
            3,
            [Impact],
            edit: record =>
            {
                var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                var foes = Replays
                    .Combat.combatHeroDict.Values.Where(hero =>
                        hero.isFacingCamera != caster.isFacingCamera && !hero.isDead && hero.go is not null
                    )
                    .OrderBy(hero => hero.posInTeam)
                    .ToArray();
                watched = edit(caster, foes, record);
                record.AsObject().Remove("excludedReceivers");
            },
            everyFrame: _ =>
            {
                // The bodies as they stood in the frame before the flashes came, and the middle of each brought 0.6
                // towards the camera.
                if (isFlashed || (isFlashed = CombatVfx.Root.Children.Any(IsImpact)))
                    return;
                foreach (var hero in watched)
                {
                    heights[hero.id.ToString()] = Statik.GetModelWorldBounds(hero.go!).Size.Y;
                    spots[hero.id.ToString()] = Spot.Of(
                        BattleAssets.CenterOf(hero.go!) + InstantShow.TowardsCamera * 0.6f
                    );
                }
            }
        );
        var flashes = seen.All(Impact);
        return new Flashed(
            flashes,
            [.. flashes.Select(flash => spots.MinBy(spot => spot.Value.To(flash.First.Where)).Key).Select(long.Parse)],
            heights,
            spots
        );
    }

    [Fact]
    public async Task The_meteor_falls_fast_until_its_impact_which_the_sounds_and_flashes_meet()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("OblivionNova", 3, ["NovaCosmicMeteor", Impact]));

        var (meteor, flash) = (seen.One("NovaCosmicMeteor"), seen.All(Impact)[0]);
        float StartOf(string clip) => seen.Sounds.First(sound => sound.Clip == clip).At;
        var start = StartOf("MusicCosmicMeteorRumble");

        // At a playback of 3 the times are halved: the impact comes 0.7 s in. The fall's sound peaks 0.92 s after it
        // starts, so it starts at once; the shower's boom comes 0.06 s into the part of it that is played.
        Assert.Equal(start, StartOf("DragonFall"), 0.04f);
        Assert.Equal(start + 0.64f, StartOf("MusicCosmicMeteor"), 0.04f);
        Assert.Equal(start + 0.7f, flash.At, 0.04f);
        // The meteor falls at a quarter faster than the playback until the impact, then fades from 1.075 s for 0.2 s.
        Assert.Equal(start, meteor.At, 0.04f);
        Assert.All(meteor.Frames.Where(frame => frame.At < flash.At), frame => Assert.Equal(3.75f, frame.Particles, 3));
        Assert.All(meteor.Frames.Where(frame => frame.At >= flash.At), frame => Assert.Equal(3f, frame.Particles, 3));
        Assert.InRange(meteor.Gone - start, 1.15f, 1.3f);
    }

    /// <summary>
    /// At a playback of 3 the light and the background darken to half over 0.2 s from the cast's hit, and come back
    /// over 0.3 s from 1.075 s.
    /// </summary>
    [Fact]
    public async Task The_meteor_falls_in_a_darkness_of_half_the_light_which_it_gives_back_as_it_fades()
    {
        var game = shared.Game.As();
        var (seen, levels) = await game.Read(() =>
        {
            var levels = new List<float[]>();
            var seen = CastFigures.Play(
                "OblivionNova",
                3,
                ["NovaCosmicMeteor"],
                everyFrame: now => levels.Add([now, .. CastFigures.LightLevels()])
            );
            return (seen, levels.ToArray());
        });

        // Each frame's level is read once the frame has moved it: the darkening shows from the frame it begins in.
        Assert.All(levels, level => Assert.Equal(level[1], level[2]));
        Assert.Equal(0.5f, levels.Min(level => level[1]), 0.001f);
        var start = seen.Sounds.First(sound => sound.Clip == "MusicCosmicMeteorRumble").At;
        float FirstAt(float after, Func<float, bool> isReached) =>
            levels.First(level => level[0] >= after && isReached(level[1]))[0];
        var dimming = FirstAt(0, level => level < 1);
        var dark = FirstAt(dimming, level => level <= 0.5f);
        var brightening = FirstAt(dark, level => level > 0.5f);
        var bright = FirstAt(brightening, level => level >= 0.999f);
        Assert.Equal(start, dimming, 0.04f);
        Assert.InRange(dark - dimming, 0.2f - 0.05f, 0.2f - 0.01f);
        Assert.InRange(brightening - dimming, 1.075f - 0.01f, 1.075f + 0.05f);
        Assert.InRange(bright - brightening, 0.3f - 0.05f, 0.3f - 0.01f);
    }

    private static bool IsImpact(SceneObject effect) =>
        effect.ActiveInHierarchy && effect.Name.StartsWith(Impact, StringComparison.Ordinal);

    [Theory]
    // A third of the body's height, at least 0.25 and at most 0.7.
    [InlineData(0.1f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(6f, 0.7f)]
    public async Task A_target_flashes_in_front_of_its_middle_at_a_size_for_its_height(float grown, float size)
    {
        var game = shared.Game.As();
        var flashed = await game.Read(() =>
            Cast(
                (_, foes, record) =>
                {
                    var foe = foes[0];
                    foe.go!.LocalScale *= grown;
                    record["receiver"] = Named(foe.id);
                    record["receivers"] = new JsonArray(Named(foe.id));
                    return [foe];
                }
            )
        );

        var flash = Assert.Single(flashed.Flashes);
        var (height, spot) = (flashed.Heights.Values.Single(), flashed.Spots.Values.Single());
        var expected = size == 0 ? height * 0.33f : size;
        if (size == 0)
            Assert.InRange(expected, 0.26f, 0.69f);
        Assert.Equal(expected, flash.First.Scale.X, 3);
        Assert.True(flash.First.Where.To(spot) < 0.01f, $"The flash stood at {flash.First.Where}, not at {spot}.");
        // A flash lasts two plain seconds, whatever the playback speed.
        Assert.Equal(2f, flash.Gone - flash.At, 0.1f);
    }

    [Fact]
    public async Task Each_target_flashes_once_and_an_unknown_one_not_at_all()
    {
        var game = shared.Game.As();
        var (flashed, named) = await game.Read(() =>
        {
            long[] named = [];
            var flashed = Cast(
                (_, foes, record) =>
                {
                    named = [foes[0].id, foes[1].id];
                    record["receiver"] = Named(foes[0].id);
                    record["receivers"] = new JsonArray(
                        Named(foes[1].id),
                        Named(foes[0].id),
                        Named(987_654_321L),
                        Named(foes[1].id)
                    );
                    return [foes[0], foes[1]];
                }
            );
            return (flashed, named);
        });

        Assert.Equal(named.Order(), flashed.On.Order());
    }

    [Fact]
    public async Task A_record_that_lists_no_one_still_flashes_its_receiver()
    {
        var game = shared.Game.As();
        var flashed = await game.Read(() =>
            Cast(
                (_, foes, record) =>
                {
                    record["receiver"] = Named(foes[0].id);
                    record.AsObject().Remove("receivers");
                    return [foes[0]];
                }
            )
        );

        Assert.Single(flashed.Flashes);
    }
}
