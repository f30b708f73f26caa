using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays instant skills on records that the kept battles do not bring, and reads where their pieces stand and how
/// large they are: a cast that names no receiver, and a glob that lands on a friend.
/// </summary>
public sealed class InstantFallbackJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Where each piece first stood, in the order they came, the formation points of the caster's side and of the other, and their sizes.</summary>
    public sealed record Placed(Spot[] Pieces, Spot[] Sizes, Spot Own, Spot Opposing);

    [Theory]
    // With no one named, the icicles rain once on the other side, two below its formation point.
    [InlineData("Blizzard", "IcicleRain", -2f, 1.4f)]
    // With no one named to stand before, one rift tears in front of the other side at its plain size.
    [InlineData("DuskRend", "DuskRiftCross", 0f, 0.95f)]
    public async Task A_cast_that_names_no_receiver_shows_once_on_the_other_side(
        string skill,
        string piece,
        float height,
        float size
    )
    {
        var game = shared.Game.As();
        var placed = await game.Read(() =>
        {
            var seen = CastFigures.Play(skill, 3, [piece], edit: Unnamed);
            var caster = Replays.Combat.GetHeroUnitById(seen.CasterId)!;
            var pieces = seen.All(piece);
            return new Placed(
                [.. pieces.Select(shown => shown.First.Where)],
                [.. pieces.Select(shown => shown.First.Scale)],
                Spot.Of(Replays.Combat.TeamPosition(caster.isFacingCamera)),
                Spot.Of(Replays.Combat.TeamPosition(!caster.isFacingCamera))
            );
        });

        // The first piece is the cast's own; a follow-up cast of the turn may add its own later, on the side it names.
        Assert.NotEmpty(placed.Pieces);
        var where = placed.Pieces[0];
        Assert.True(
            where.Level(placed.Opposing) < 1.5f && where.Level(placed.Own) > 4,
            $"The {piece} stood at {where}, the other side's point is {placed.Opposing}, the caster's {placed.Own}."
        );
        Assert.All(placed.Pieces, piece => Assert.True(piece.Level(placed.Own) > 4, $"A piece stood at {piece}."));
        if (height != 0)
            Assert.Equal(placed.Opposing.Y + height, where.Y, 2);
        Assert.Equal(size, placed.Sizes[0].X, 2);
    }

    [Fact]
    public async Task A_glob_that_lands_on_a_friend_heals_it_with_a_green_splash_a_little_smaller_than_its_own()
    {
        var game = shared.Game.As();
        var (splashes, template) = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                "BouncyGlob",
                3,
                ["NatureHeal", "SporellaDeadlyBlowHit"],
                edit: cast =>
                {
                    var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                    var friend = Replays
                        .Combat.combatHeroDict.Values.Where(hero =>
                            hero != caster && hero.isFacingCamera == caster.isFacingCamera && hero.go is not null
                        )
                        .OrderBy(hero => hero.id)
                        .First();
                    cast["receivers"] = new JsonArray(new JsonObject { ["id"] = friend.id });
                    cast.AsObject().Remove("excludedReceivers");
                    cast["receiver"] = new JsonObject { ["id"] = friend.id };
                }
            );
            var size = 0f;
            BattleAssets.Load("NatureHeal", heal => size = heal.LocalScale.X);
            return (seen.Effects.Select(effect => $"{effect.Key} {effect.First.Scale.X:0.###}").ToArray(), size);
        });

        Assert.Equal([$"NatureHeal {template * 0.9f:0.###}"], splashes);
    }

    /// <summary>The splashes that a glob made, each with its size and where it first stood.</summary>
    public sealed record Splashed(string[] Splashes, float Template, Spot Foe, Spot[] Where, string[] Heard);

    // A glob that lands on an enemy splashes it where it lands, 0.45 above its feet, with a poison splash a little
    // smaller than its own and its sound; a record that lists no one sends the glob to its receiver all the same.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_glob_that_lands_on_an_enemy_splashes_it_where_it_lands(bool listed)
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
        {
            long foe = 0;
            var figures = CastFigures.Play(
                "BouncyGlob",
                3,
                ["NatureHeal", "SporellaDeadlyBlowHit"],
                edit: cast =>
                {
                    foe = FirstFoeOf(cast);
                    cast["receivers"] = listed ? new JsonArray(new JsonObject { ["id"] = foe }) : new JsonArray();
                    cast.AsObject().Remove("excludedReceivers");
                    cast["receiver"] = new JsonObject { ["id"] = foe };
                }
            );
            var size = 0f;
            BattleAssets.Load("SporellaDeadlyBlowHit", template => size = template.LocalScale.X);
            return new Splashed(
                [.. figures.Effects.Select(effect => $"{effect.Key} {effect.First.Scale.X:0.###}")],
                size,
                figures.Of(foe),
                [.. figures.All("SporellaDeadlyBlowHit").Select(effect => effect.First.Where)],
                [.. figures.Sounds.Select(sound => sound.Clip)]
            );
        });

        Assert.Equal([$"SporellaDeadlyBlowHit {seen.Template * 0.82f:0.###}"], seen.Splashes);
        Assert.True(
            seen.Where[0].To(seen.Foe.Up(0.45f)) < 0.01f,
            $"The splash stood at {seen.Where[0]}, the foe at {seen.Foe}."
        );
        Assert.Contains("MusicPoisonHazeHit", seen.Heard);
        Assert.DoesNotContain("MusicHeal", seen.Heard);
    }

    // A glob listed twice onto one foe hops from where it stands back onto it: a higher arc of 3.5 that swings 1.75
    // along the field's x axis, to the left on a second hop.
    [Fact]
    public async Task A_glob_that_hops_onto_the_foe_it_stands_on_swings_aside_in_a_higher_arc()
    {
        var game = shared.Game.As();
        var (frames, foe) = await game.Read(() =>
        {
            long foe = 0;
            var figures = CastFigures.Play(
                "BouncyGlob",
                1,
                ["Slime"],
                edit: cast =>
                {
                    foe = FirstFoeOf(cast);
                    cast["receivers"] = new JsonArray(new JsonObject { ["id"] = foe }, new JsonObject { ["id"] = foe });
                    cast.AsObject().Remove("excludedReceivers");
                    cast["receiver"] = new JsonObject { ["id"] = foe };
                }
            );
            return (figures.One("Slime").Frames.Select(frame => frame.Where).ToArray(), figures.Of(foe));
        });

        var landing = foe.Up(0.45f);
        var second = frames.SkipWhile(where => where.To(landing) > 0.01f).ToArray();
        Assert.NotEmpty(second);
        // No frame falls exactly on the top of the arc, so the highest one seen stands a little below it.
        Assert.InRange(second.Max(where => where.Y - landing.Y), 3.41f, 3.5f);
        Assert.InRange(second.Min(where => where.X - landing.X), -1.75f, -1.68f);
        Assert.All(second, where => Assert.Equal(landing.Z, where.Z, 2));
    }

    private static void Unnamed(JsonNode cast)
    {
        foreach (var key in new[] { "receivers", "excludedReceivers", "receiver" })
            cast.AsObject().Remove(key);
    }

    /// <summary>The caster's foe of the lowest id that stands on the field.</summary>
    private static long FirstFoeOf(JsonNode cast)
    {
        var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
        return Replays
            .Combat.combatHeroDict.Values.Where(hero =>
                hero.isFacingCamera != caster.isFacingCamera && hero.go is not null
            )
            .OrderBy(hero => hero.id)
            .First()
            .id;
    }
}
