using System.Text.Json.Nodes;
using Kestrova.Engine.Animation;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays the cone of cold on fields and records that the kept battles do not bring, and reads how the cone is drawn
/// and who is blasted: a caster close to the other side, or right at its middle, a side of two slots, a receiver named
/// twice, a caster without a cast of its own, and a caster that is gone before the blasts.
/// </summary>
public sealed class ConeOfColdJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const string Cone = "IceSpiritUltimate";
    private const string Blast = "SkelvaneHitFrostBlast";

    /// <summary>The cone as first drawn, the caster then, and what the cast did besides.</summary>
    public sealed record Drawn(
        Spot? Size,
        Spot? Where,
        Spot Caster,
        Spot CasterForward,
        float FrontSpan,
        Spot[] Blasts,
        string[] States,
        int Blows,
        Dictionary<string, Spot> Heroes,
        string[] Sounds
    );

    private static Drawn Cast(Action<CombatHero, JsonNode>? edit = null, Action<CombatHero, float>? everyFrame = null)
    {
        CombatHero? caster = null;
        var forward = Vector3.Zero;
        var span = 0f;
        var seen = CastFigures.Play(
            "ConeOfCold",
            3,
            [Cone, Blast],
            edit: record =>
            {
                caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                var slots = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                span = slots.Count > 2 ? Vector3.Distance(slots[0], slots[2]) : 0;
                edit?.Invoke(caster, record);
            },
            everyFrame: now =>
            {
                if (caster?.go is { } model && CombatVfx.Root.Children.Any(IsCone) && forward == Vector3.Zero)
                    forward = model.Forward;
                everyFrame?.Invoke(caster!, now);
            }
        );
        var cone = seen.All(Cone).FirstOrDefault();
        return new Drawn(
            cone?.First.Scale,
            cone?.First.Where,
            seen.Caster,
            Spot.Of(forward),
            span,
            [.. seen.All(Blast).Select(blast => blast.First.Where)],
            seen.CasterStates,
            seen.Blows.Length,
            seen.Heroes,
            [.. seen.Sounds.Select(sound => sound.Clip)]
        );
    }

    private static bool IsCone(SceneObject effect) =>
        effect.ActiveInHierarchy && effect.Name.StartsWith(Cone, StringComparison.Ordinal);

    /// <summary>The middle of the other side's front row, as the cone aims at it.</summary>
    private static Vector3 FrontOf(CombatHero caster) =>
        IceSpiritVfx.TeamCenter(Replays.Combat, caster.isFacingCamera ? 0 : 1, frontOnly: true);

    /// <summary>Stands the caster at a level distance from the middle of the other side's front row, on its own side's way.</summary>
    private static void StandAt(CombatHero caster, float distance)
    {
        var front = FrontOf(caster);
        var across = (caster.go!.Position - front) with { Y = 0 };
        caster.go.Position = front + Vector3.Normalize(across) * distance;
    }

    [Theory]
    // Reach is the distance clamped to 3 to 8.5, and 0.8 more; the cone's length is drawn at a fifth of it.
    [InlineData(1f, 3.8f / 5)]
    [InlineData(4f, 4.8f / 5)]
    [InlineData(10f, 9.3f / 5)]
    public async Task The_cone_reaches_across_the_distance_to_the_front_row_clamped(float distance, float length)
    {
        var game = shared.Game.As();
        var drawn = await game.Read(() => Cast(edit: (caster, _) => StandAt(caster, distance)));

        Assert.NotNull(drawn.Size);
        Assert.Equal(length, drawn.Size.X, 2);
        Assert.Equal(0.92f, drawn.Size.Y, 2);
        // Across the front row's three slots, and 3.8 more, over the art's own 8.5, widened by 1.38.
        Assert.True(drawn.FrontSpan > 0);
        Assert.Equal((drawn.FrontSpan + 3.8f) / 8.5f * 1.38f, drawn.Size.Z, 2);
        // It starts 0.55 in front of the caster and 0.06 above its feet.
        Assert.Equal(0.55f, drawn.Where!.Level(drawn.Caster), 2);
        Assert.Equal(drawn.Caster.Y + 0.06f, drawn.Where.Y, 2);
    }

    [Fact]
    public async Task Against_a_side_of_two_slots_the_cone_is_drawn_at_its_plain_width()
    {
        var game = shared.Game.As();
        var drawn = await game.Read(() =>
            Cast(
                edit: (caster, _) =>
                {
                    var side = Replays.Combat.teamMemberPositions[caster.isFacingCamera ? 0 : 1];
                    side.RemoveRange(2, side.Count - 2);
                }
            )
        );

        Assert.Equal(7.6f / 8.5f * 1.38f, drawn.Size!.Z, 2);
    }

    [Theory]
    // Closer than a tenth of a unit squared to the middle there is no way across: the caster breathes the way it faces.
    [InlineData(0f, true)]
    [InlineData(0.02f, true)]
    [InlineData(0.04f, false)]
    public async Task A_caster_at_the_middle_of_the_front_row_breathes_the_way_it_faces(float aside, bool alongFacing)
    {
        var game = shared.Game.As();
        var (drawn, front) = await game.Read(() =>
        {
            var front = Vector3.Zero;
            var drawn = Cast(
                edit: (caster, _) =>
                {
                    front = FrontOf(caster);
                    caster.go!.Position = front + new Vector3(aside, 0, 0);
                }
            );
            return (drawn, Spot.Of(front));
        });

        var way = drawn.Where!.Less(drawn.Caster) with { Y = 0 };
        var facing = drawn.CasterForward with { Y = 0 };
        var across = front.Less(drawn.Caster) with { Y = 0 };
        var expected = alongFacing ? facing : across;
        var length = expected.To(new Spot(0, 0, 0));
        Assert.True(length > 0.01f, $"The caster faced {drawn.CasterForward}.");
        var aimed = new Spot(expected.X / length * 0.55f, 0, expected.Z / length * 0.55f);
        Assert.True(
            way.Less(aimed).To(new Spot(0, 0, 0)) < 0.02f,
            $"The cone started {way} from the caster, who faced {drawn.CasterForward}, with the middle {across} away."
        );
        Assert.Equal(3.8f / 5, drawn.Size!.X, 2);
    }

    [Fact]
    public async Task Each_target_is_blasted_once_and_the_fallen_and_the_unknown_not_at_all()
    {
        var game = shared.Game.As();
        var (drawn, named) = await game.Read(() =>
        {
            long[] named = [];
            var drawn = Cast(
                edit: (caster, record) =>
                {
                    var foes = Replays
                        .Combat.combatHeroDict.Values.Where(hero =>
                            hero.isFacingCamera != caster.isFacingCamera && !hero.isDead && hero.go is not null
                        )
                        .OrderBy(hero => hero.posInTeam)
                        .Take(3)
                        .ToList();
                    // The first is the receiver and is named again, the second has fallen already.
                    foes[1].isDead = true;
                    named = [foes[0].id, foes[2].id];
                    record["receiver"] = new JsonObject { ["id"] = foes[0].id };
                    record["receivers"] = new JsonArray([
                        .. new[] { foes[0].id, foes[0].id, 987_654_321L, foes[1].id, foes[2].id }.Select(id =>
                            (JsonNode)new JsonObject { ["id"] = id }
                        ),
                    ]);
                    record.AsObject().Remove("excludedReceivers");
                }
            );
            return (drawn, named);
        });

        Assert.Equal(2, drawn.Blasts.Length);
        Assert.Equal(
            named,
            drawn.Blasts.Select(blast => drawn.Heroes.MinBy(hero => hero.Value.Level(blast)).Key).Select(long.Parse)
        );
    }

    [Fact]
    public async Task A_caster_without_a_cast_of_its_own_attacks_instead()
    {
        var game = shared.Game.As();
        var drawn = await game.Read(() =>
        {
            Animator? animator = null;
            AnimationSet? set = null;
            try
            {
                return Cast(
                    edit: (caster, _) =>
                    {
                        (animator, set) = (caster.Animator!, caster.Animator!.Set!);
                        animator.Set = new AnimationSet(
                            set.Bones,
                            [.. set.States.Where(state => state.Name != "Cast")]
                        );
                    }
                );
            }
            finally
            {
                if (animator is not null)
                    animator.Set = set;
            }
        });

        Assert.Contains("Attack", drawn.States);
        Assert.DoesNotContain("Cast", drawn.States);
        Assert.NotNull(drawn.Size);
    }

    [Fact]
    public async Task A_caster_gone_before_the_blasts_leaves_the_cone_alone_and_the_blow_still_lands()
    {
        var game = shared.Game.As();
        var drawn = await game.Read(() => CastPuttingCasterAway(_ => CombatVfx.Root.Children.Any(IsCone)));

        Assert.NotNull(drawn.Size);
        Assert.Contains("MusicConeOfColdCast", drawn.Sounds);
        Assert.Empty(drawn.Blasts);
        Assert.NotEqual(0, drawn.Blows);
    }

    [Fact]
    public async Task A_caster_gone_before_the_cone_breathes_nothing_and_the_blow_still_lands()
    {
        var game = shared.Game.As();
        var drawn = await game.Read(() => CastPuttingCasterAway(caster => caster.Animator?.IsIn("Cast") == true));

        Assert.Null(drawn.Size);
        Assert.DoesNotContain("MusicConeOfColdCast", drawn.Sounds);
        Assert.Empty(drawn.Blasts);
        Assert.NotEqual(0, drawn.Blows);
    }

    /// <summary>Casts the cone and puts the caster away in the first frame that <paramref name="when"/> holds.</summary>
    private static Drawn CastPuttingCasterAway(Func<CombatHero, bool> when)
    {
        SceneObject? hidden = null;
        try
        {
            return Cast(
                everyFrame: (caster, _) =>
                {
                    if (hidden is null && when(caster))
                        (hidden = caster.go!).Active = false;
                }
            );
        }
        finally
        {
            hidden?.Active = true;
        }
    }

    /// <summary>
    /// An ice effect given no fade times of its own begins to fade out at its time less 0.35 of it, no sooner than a
    /// twentieth of a second, fades over those 0.35 within a quarter and 0.55 of a second, and is gone as its fade
    /// ends; all divided by the pace.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.65f, 0.35f)]
    [InlineData(0.2f, 1, 0.05f, 0.25f)]
    [InlineData(3, 1, 2.45f, 0.55f)]
    [InlineData(1, 2, 0.325f, 0.175f)]
    public async Task An_ice_effect_without_fade_times_fades_within_its_bounds_and_then_goes(
        float seconds,
        float speed,
        float fadesAt,
        float fades
    )
    {
        var game = shared.Game.As();
        var (began, lasted) = await game.Read(() =>
        {
            var drawn = CastFigures.Play("ConeOfCold", speed, []);
            var caster = Replays.Combat.GetHeroUnitById(drawn.CasterId)!.go!;
            var template = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["SkelvaneHitFrostBlast"]);
            SceneObject? Shown() =>
                CombatVfx.Root.Children.FirstOrDefault(effect =>
                    effect.Name.StartsWith(template, StringComparison.Ordinal)
                );
            Stage.Await(() => Shown() is null, 10, () => "The cone's own blasts stayed.");
            IceSpiritVfx.Spawn(
                "SkelvaneHitFrostBlast",
                caster,
                caster.Position,
                Quaternion.Identity,
                Vector3.One,
                seconds
            );
            Stage.Await(() => Shown() is not null, 5, () => "The blast never came.");
            var (placed, fading) = (Clock.Time, -1f);
            Stage.Await(
                () =>
                {
                    if (fading < 0 && Shown()?.Layers().All(layer => !layer.Emission.Enabled) == true)
                        fading = Clock.Time;
                    return Shown() is null;
                },
                10,
                () => "The blast never went."
            );
            return (fading - placed, Clock.Time - fading);
        });

        // Each seen within the frame after it came.
        Assert.InRange(began, fadesAt, fadesAt + 0.035f);
        Assert.InRange(lasted, fades - 0.035f, fades + 0.035f);
    }
}
