using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Skills that let their parts go one after another: the windcleave's crescent for each row, the wind slash's claws.
/// Each is held to its order, its gaps and the moments at which what it strikes shows it.
/// </summary>
public sealed class SkillOrderJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;

    // Slow enough that a gap of a few hundredths of a second spans a frame.
    private const float Slow = 0.5f;

    [Fact]
    public async Task Windcleave_throws_at_the_back_row_first_and_each_row_shows_its_blows_as_its_crescent_touches()
    {
        var game = shared.Game.As();
        var (seen, slots, clip, sizes) = await game.Read(() =>
        {
            var slots = new Dictionary<long, int>();
            var sizes = new Dictionary<SceneObject, Spot>();
            var seen = CastFigures.Play(
                "Windcleave",
                Slow,
                ["WindCrescentHolder", "WindImpactHit"],
                cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    foreach (var entry in JsonParser.GetArray(cast, "receivers"))
                    {
                        var hero = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(entry, "id"))!;
                        // The centre of the front row has fallen: it is passed over, and its row aims beside it.
                        if (hero.posInTeam == 0)
                            hero.isDead = true;
                        else
                            slots[hero.id] = hero.posInTeam;
                    }
                },
                everyFrame: _ =>
                {
                    foreach (var holder in CombatVfx.Root.Children.Where(effect => effect.Name == "WindCrescentHolder"))
                        if (!sizes.ContainsKey(holder) && holder.Children.FirstOrDefault() is { } crescent)
                            sizes[holder] = Spot.Of(crescent.LocalScale);
                }
            );
            var made = Vector3.One;
            BattleAssets.Load("WindCrescent", template => made = template.LocalScale);
            return (
                seen,
                slots,
                Path.GetFileNameWithoutExtension(Kestrova.Kit.Assets.AssetTables.Sounds["MusicWindcleave"]),
                sizes.Values.Select(size => new Spot(size.X / made.X, size.Y / made.Y, size.Z / made.Z)).ToArray()
            );
        });

        // Each crescent is half its template's size, and stretched 1.65 times as wide.
        Assert.Equal(2, sizes.Length);
        Assert.All(sizes, size => Near(new Spot(0.825f, 0.5f, 0.5f), size, "a crescent's scale", within: 0.001f));

        var rows = slots.GroupBy(slot => slot.Value > 2).OrderByDescending(row => row.Key).ToList();
        Assert.Equal(2, rows.Count);
        var crescents = seen.All("WindCrescentHolder");
        Assert.Equal(2, crescents.Length);
        Assert.Equal(0.31f / Slow, crescents[1].At - crescents[0].At, Frame * 1.01f);
        var impacts = seen.All("WindImpactHit");
        var hacks = seen.Sounds.Where(sound => sound.Clip == clip).ToArray();
        Assert.Equal(2, hacks.Length);
        foreach (var (index, row) in rows.Index())
        {
            var (crescent, aim) = (crescents[index], row.MinBy(slot => slot.Value % 3).Key);
            var point = seen.CentreOf(aim);
            Assert.Equal(15 * Slow, crescent.Speed, 0.05f);
            Near(point, crescent.Last.Where, $"crescent {index}'s end", within: 15 * Slow * Frame);
            // It sets out a little way from the caster's centre, and touches the row 0.8 short of its aim.
            var placed = crescent.First.Where;
            var gap = MathF.Min(0.3f * seen.CasterCentre.To(point), 0.8f);
            // The caster's centre shifts a little as it casts, so the start is held only loosely.
            Assert.InRange(seen.CasterCentre.To(placed), gap - 0.02f, gap + 0.75f);
            var contact = impacts.First(impact => seen.Nearest(impact.First.Where) == aim).At;
            var touching = crescent.Frames.First(frame => frame.At >= contact - Frame / 2).Where.To(point);
            // The touch is timed as the crescent sets out; drawn a frame or two on, it has come a little nearer.
            Assert.InRange(touching, 0.8f - 2.5f * 15 * Slow * Frame, 0.8f + 1.5f * 15 * Slow * Frame);
            foreach (var (id, _) in row)
            {
                var impact = impacts.Single(impact => seen.Nearest(impact.First.Where) == id);
                Near(seen.CentreOf(id), impact.First.Where, $"the impact on {id}", within: 0.3f);
                Assert.Equal(contact, impact.At, Frame / 2);
                if (seen.Blows.FirstOrDefault(blow => blow.Id == id) is { } blow)
                    Assert.InRange(blow.At, contact - Frame / 2, contact + 2 * Frame);
            }
            // The strike inside the clip comes 0.205 s in, on the touch.
            Assert.Equal(contact - 0.205f, hacks[index].At, 1.5f * Frame);
        }
        Assert.Equal(slots.Count, impacts.Length);
    }

    [Fact]
    public async Task A_windcleave_that_lists_no_unit_throws_one_crescent_at_its_own_receiver()
    {
        var game = shared.Game.As();
        var (seen, receiver) = await game.Read(() => PlayListing(_ => []));

        var crescent = seen.One("WindCrescentHolder");
        Near(seen.CentreOf(receiver), crescent.Last.Where, "the crescent's end", within: 15 * Slow * Frame);
        Assert.Equal(receiver, seen.Nearest(seen.One("WindImpactHit").First.Where));
    }

    /// <summary>
    /// Cast from right beside its one receiver, the crescent touches at once, and its sound starts at the strike
    /// inside the clip, 0.205 s in, so that it ends that much before the clip would.
    /// </summary>
    [Fact]
    public async Task A_windcleave_cast_beside_its_receiver_touches_at_once_and_starts_its_sound_at_the_strike()
    {
        var game = shared.Game.As();
        var (seen, receiver, clip, length) = await game.Read(() =>
        {
            var (seen, receiver) = PlayListing(
                receiver => [new JsonObject { ["id"] = receiver }],
                (cast, receiver) =>
                {
                    var (caster, target) = (
                        Replays.Combat.GetHeroUnitById(cast.InitiatorId)!,
                        Replays.Combat.GetHeroUnitById(receiver)!
                    );
                    caster.go!.Position = target.go!.Position + new Vector3(0.3f, 0, 0.3f);
                }
            );
            var length = 0f;
            Statik.resourceFactory.SelectAudioClip("MusicWindcleave", sound => length = sound.Length);
            Stage.Host.Run(2);
            return (
                seen,
                receiver,
                Path.GetFileNameWithoutExtension(Kestrova.Kit.Assets.AssetTables.Sounds["MusicWindcleave"]),
                length
            );
        });

        var crescent = seen.One("WindCrescentHolder");
        var impact = seen.One("WindImpactHit");
        Assert.Equal(receiver, seen.Nearest(impact.First.Where));
        Assert.Equal(crescent.At, impact.At, 1.5f * Frame);
        var hack = seen.Sounds.Single(sound => sound.Clip == clip);
        Assert.Equal(impact.At, hack.At, 1.5f * Frame);
        Assert.True(length > 0.5f, $"The clip lasts {length} s.");
        Assert.NotNull(hack.Until);
        Assert.Equal(length - 0.205f, hack.Until!.Value - hack.At, 1.5f * Frame);
    }

    /// <summary>
    /// A blow that the back row escapes floats its word as that row's crescent touches it, before the front row is
    /// reached: a dodge or a parry is the escaping unit's own record, a miss the missed unit's.
    /// </summary>
    [Theory]
    [InlineData("DodgeEvent", "DODGE", "initiator")]
    [InlineData("ParryEvent", "PARRY", "initiator")]
    [InlineData("MissEvent", "MISS", "receiver")]
    public async Task Windcleave_floats_the_back_rows_escape_as_its_own_crescent_touches(
        string record,
        string word,
        string escaper
    )
    {
        var game = shared.Game.As();
        var (seen, rearRow, floated, tilts) = await game.Read(() =>
        {
            var (rearRow, floated) = (new List<long>(), -1f);
            var tilts = new Dictionary<SceneObject, float>();
            var seen = CastFigures.Play(
                "Windcleave",
                Slow,
                ["WindCrescentHolder", "WindImpactHit"],
                cast => rearRow.AddRange(ListTheWholeSideAndItsBackRow(cast)),
                everyFrame: now =>
                {
                    if (floated < 0 && Eyes.FindAll(".floating").OfType<Label>().Any(label => label.Text == word))
                        floated = now;
                    // How far each crescent leans within its holder, signed about the way it flies.
                    foreach (var holder in CombatVfx.Root.Children.Where(effect => effect.Name == "WindCrescentHolder"))
                        if (!tilts.ContainsKey(holder) && holder.Children.FirstOrDefault() is { } crescent)
                        {
                            var (up, lean) = (holder.Up, crescent.Up);
                            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, lean), -1, 1)) * 180 / MathF.PI;
                            tilts[holder] = Vector3.Dot(Vector3.Cross(up, lean), holder.Forward) < 0 ? -angle : angle;
                        }
                },
                follow: cast =>
                {
                    var other = escaper == "initiator" ? "receiver" : "initiator";
                    return
                    [
                        new JsonObject
                        {
                            ["name"] = record,
                            ["firedAt"] = JsonParser.GetLong(cast, "firedAt"),
                            [escaper] = new JsonObject { ["id"] = rearRow[0] },
                            [other] = new JsonObject { ["id"] = cast.InitiatorId },
                        },
                    ];
                }
            );
            return (seen, rearRow, floated, tilts.Values.ToArray());
        });

        var crescents = seen.All("WindCrescentHolder");
        Assert.Equal(2, crescents.Length);
        var (touched, _) = BackRowTouchedBeforeTheFront(seen, rearRow);
        Assert.InRange(floated, touched - Frame / 2, touched + 2 * Frame);
        // The two crescents lean 25 to 60 degrees, the first one way and the second the other.
        Assert.Equal(2, tilts.Length);
        Assert.All(tilts, tilt => Assert.InRange(MathF.Abs(tilt), 24.9f, 60.1f));
        Assert.True(tilts[0] * tilts[1] < 0, $"Both crescents lean alike: {string.Join(", ", tilts)}.");
    }

    /// <summary>
    /// A record that may not be played within the cast holds back all that follow it: the back row's dodge behind a
    /// told one waits for the cast, and does not float as the back row's crescent touches.
    /// </summary>
    [Fact]
    public async Task Windcleave_leaves_a_back_row_escape_behind_a_told_record_for_after_the_cast()
    {
        var game = shared.Game.As();
        var (seen, rearRow, floated) = await game.Read(() =>
        {
            var (rearRow, floated) = (new List<long>(), -1f);
            var seen = CastFigures.Play(
                "Windcleave",
                Slow,
                ["WindCrescentHolder", "WindImpactHit"],
                cast => rearRow.AddRange(ListTheWholeSideAndItsBackRow(cast)),
                everyFrame: now =>
                {
                    if (floated < 0 && Eyes.FindAll(".floating").OfType<Label>().Any(label => label.Text == "DODGE"))
                        floated = now;
                },
                follow: cast =>
                    [
                        new JsonObject
                        {
                            ["name"] = "DodgeEvent",
                            ["isStory"] = true,
                            ["firedAt"] = JsonParser.GetLong(cast, "firedAt"),
                            ["initiator"] = new JsonObject { ["id"] = cast.InitiatorId },
                            ["receiver"] = new JsonObject { ["id"] = rearRow[0] },
                        },
                        new JsonObject
                        {
                            ["name"] = "DodgeEvent",
                            ["firedAt"] = JsonParser.GetLong(cast, "firedAt"),
                            ["initiator"] = new JsonObject { ["id"] = rearRow[0] },
                            ["receiver"] = new JsonObject { ["id"] = cast.InitiatorId },
                        },
                    ]
            );
            return (seen, rearRow, floated);
        });

        var (touched, front) = BackRowTouchedBeforeTheFront(seen, rearRow);
        Assert.True(
            floated < 0 || floated > front,
            $"A dodge floated at {floated}, before the front row's touch at {front}."
        );
    }

    [Fact]
    public async Task A_wind_slash_that_names_no_receiver_opens_no_claws_and_still_completes()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            CastFigures.Play(
                "WindSlash",
                Slow,
                ["WindSlashMirror", "WindImpactHit"],
                edit: record => record.AsObject().Remove("receiver")
            )
        );

        Assert.Empty(seen.All("WindSlashMirror"));
        Assert.Empty(seen.All("WindImpactHit"));
    }

    [Fact]
    public async Task Wind_slash_claws_open_in_turn_to_either_side_and_run_their_particles_at_their_own_pace()
    {
        var game = shared.Game.As();
        var (seen, claws) = await game.Read(() =>
        {
            var claws = new List<(float At, float X, float Y, float Z, float Flip, float Particles, float Roll)>();
            var shown = new HashSet<SceneObject>();
            Quaternion[] slashes = [];
            BattleAssets.Load("WindSlashFx", template => slashes = [.. template.Children.Select(c => c.LocalRotation)]);
            var seen = CastFigures.Play(
                "WindSlash",
                Slow,
                ["WindSlashMirror", "WindImpactHit"],
                everyFrame: now =>
                {
                    var holders = CombatVfx
                        .Root.Children.Where(effect => effect.Name == "WindSlashMirror")
                        .SelectMany(mirror => mirror.Children)
                        .Where(holder => holder.Name == "WindClawRefl" && holder.ActiveInHierarchy);
                    foreach (var holder in holders.Where(shown.Add))
                        claws.Add(
                            (
                                now,
                                holder.LocalPosition.X,
                                holder.LocalPosition.Y,
                                holder.LocalPosition.Z,
                                holder.LocalScale.X,
                                holder
                                    .GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>()
                                    .Select(layer => layer.SimulationSpeed)
                                    .DefaultIfEmpty(0)
                                    .Min(),
                                // How far the claw is rolled from its slash in the template.
                                Quaternion.Angle(
                                    slashes[(int)MathF.Round(holder.LocalPosition.Z / 1.5f) + 1],
                                    holder.Children[0].LocalRotation
                                )
                            )
                        );
                }
            );
            return (seen, claws);
        });

        Assert.True(claws.Count >= 2, $"{claws.Count} claws opened.");
        var mirror = seen.One("WindSlashMirror");
        var firstSide = -claws[0].Flip;
        foreach (var (index, claw) in claws.OrderBy(claw => claw.Z).Index())
        {
            var side = index % 2 == 0 ? firstSide : -firstSide;
            Assert.Equal(mirror.At + index * 0.12f / Slow, claw.At, Frame * 1.01f);
            Assert.Equal((index - 1) * 0.6f + side * 2.4f, claw.X, 0.001f);
            Assert.Equal(-1.5f, claw.Y, 0.001f);
            Assert.Equal((index - 1) * 1.5f, claw.Z, 0.001f);
            Assert.Equal(-side, claw.Flip, 0.001f);
            Assert.Equal(0.7f * Slow, claw.Particles, 0.001f);
            // Rolled a quarter turn about its own axis, give or take 15 degrees.
            Assert.InRange(claw.Roll, 75 - 0.1f, 105 + 0.1f);
        }
        Assert.Equal(Slow, seen.One("WindImpactHit").First.Particles, 0.001f);
    }

    private static void Near(Spot expected, Spot actual, string what, float within = 0.02f) =>
        Assert.True(expected.To(actual) < within, $"{what} at {actual}, not at {expected}.");

    // Makes the cast strike the whole far side, and names those of it who stand in the back row.
    private static IEnumerable<long> ListTheWholeSideAndItsBackRow(JsonNode cast)
    {
        CastFigures.ListTheWholeSide(cast);
        return JsonParser
            .GetArray(cast, "receivers")
            .Select(entry => JsonParser.GetLong(entry, "id"))
            .Where(id => Replays.Combat.GetHeroUnitById(id)!.posInTeam > 2)
            .ToList();
    }

    // When the first of the back row was touched, and when the front row was first touched, well after it.
    private static (float Touched, float Front) BackRowTouchedBeforeTheFront(CastFigures seen, List<long> rearRow)
    {
        var impacts = seen.All("WindImpactHit");
        var touched = impacts.First(impact => seen.Nearest(impact.First.Where) == rearRow[0]).At;
        var front = impacts
            .Where(impact => !rearRow.Contains(seen.Nearest(impact.First.Where)))
            .Min(impact => impact.At);
        Assert.True(front > touched + 0.2f, $"The front row was touched at {front}, the back row at {touched}.");
        return (touched, front);
    }

    /// <summary>
    /// Plays a windcleave whose cast lists what <paramref name="listed"/> makes of its receiver and no escapes, once
    /// <paramref name="stage"/>, when given, has set the cast's field; gives what was seen and the receiver.
    /// </summary>
    private static (CastFigures seen, long receiver) PlayListing(
        Func<long, JsonArray> listed,
        Action<JsonNode, long>? stage = null
    )
    {
        var receiver = 0L;
        var seen = CastFigures.Play(
            "Windcleave",
            Slow,
            ["WindCrescentHolder", "WindImpactHit"],
            cast =>
            {
                receiver = cast.ReceiverId;
                cast["receivers"] = listed(receiver);
                cast.AsObject().Remove("excludedReceivers");
                stage?.Invoke(cast, receiver);
            }
        );
        return (seen, receiver);
    }
}
