using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The sanguine feast as the skill trace does not read it: the red of its drain beams layer by layer, the spikes at
/// each drained end, the shortest flight of an orb, and who gets an orb and who a beam.
/// </summary>
public sealed class SanguineFeastJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>One layer of a beam as it showed beside the template's: the start colours' alpha, saturation, value and hue.</summary>
    public sealed record Layer(string Name, float[] Shown, float[] Template);

    /// <summary>A beam as it first showed: its layers, and its spikes' place, world size and turn beyond the template's.</summary>
    public sealed record Beam(Layer[] Layers, float[] SpikesAt, float[] SpikesSize, float SpikesTurn, float Short);

    [Fact]
    public async Task A_beam_is_red_where_it_was_coloured_and_its_spikes_face_the_caster_at_one_size()
    {
        var game = shared.Game.As();
        var beams = await game.Read(() => Beams(1.5f));

        Assert.NotEmpty(beams);
        foreach (var beam in beams)
        {
            foreach (var layer in beam.Layers)
            {
                var (alpha, saturation, value, hue) = (layer.Shown[0], layer.Shown[1], layer.Shown[2], layer.Shown[3]);
                // Alpha, saturation and brightness are the template's; a coloured layer turns red, a grey one stays.
                Assert.Equal(layer.Template[..3], new[] { alpha, saturation, value }, Near(0.01f));
                Assert.True(
                    saturation < 0.05f ? MathF.Abs(hue - layer.Template[3]) < 0.01f : MathF.Min(hue, 1 - hue) < 0.01f,
                    $"{layer.Name} has the hue {hue}, its template {layer.Template[3]}."
                );
            }
            Assert.Contains(
                beam.Layers,
                layer => layer.Template[1] >= 0.05f && MathF.Min(layer.Template[3], 1 - layer.Template[3]) > 0.1f
            );
            Assert.Equal([0f, 0, 0], beam.SpikesAt, Near(0.001f));
            Assert.Equal([1.15f, 1.15f, 1.15f], beam.SpikesSize, Near(0.01f));
            Assert.Equal(180, beam.SpikesTurn, 1);
            // Five units along its own x axis at scale 1, it reaches from the drained chest to the caster's point, 0.67
            // of the caster's height scale above its feet.
            Assert.True(beam.Short < 0.02f, $"The beam ends {beam.Short} from the caster's point.");
        }
    }

    /// <summary>
    /// A unit listed as a receiver twice and left out as well gets one orb and two beams; standing close to the caster,
    /// its orb still flies for 0.18 s, whatever the playback speed.
    /// </summary>
    [Fact]
    public async Task A_near_receiver_listed_twice_gets_one_orb_that_flies_at_least_0_18_s_and_two_beams()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
        {
            SceneObject? palm = null;
            var figures = CastFigures.Play(
                "SanguineFeast",
                3,
                ["vfx_Projectile_Firefrost01_Purple", "NatureRay"],
                edit: cast =>
                {
                    var first = JsonParser.GetArray(cast, "receivers").First()!;
                    var id = JsonParser.GetLong(first, "id");
                    cast["receivers"] = new JsonArray(new JsonObject { ["id"] = id }, new JsonObject { ["id"] = id });
                    cast["excludedReceivers"] = new JsonArray(new JsonObject { ["id"] = id });
                    var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!.go!;
                    Replays.Combat.GetHeroUnitById(id)!.go!.Position = caster.Position + caster.Forward * 1.2f;
                    // Without a palm the orbs leave from the caster's own aim point.
                    palm = caster.SelfAndDescendants().FirstOrDefault(part => part.Name == "RigLArmPalm");
                    palm?.Name = "RigLArmPalmOff";
                }
            );
            palm?.Name = "RigLArmPalm";
            return figures;
        });

        var orb = seen.One("vfx_Projectile_Firefrost01_Purple");
        Assert.InRange(orb.Flight, 0.18f - 0.034f, 0.18f + 0.034f);
        // Both aim points stand a unit above their unit's feet, so the orb flies level at that height all the way.
        Assert.All(orb.Frames, frame => Assert.Equal(seen.Caster.Y + 1, frame.Where.Y, 0.005f));
        Assert.Equal(2, seen.All("NatureRay").Length);
    }

    /// <summary>A receiver that stands on the caster's own drain point gets no beam; the others still do.</summary>
    [Fact]
    public async Task A_receiver_on_the_casters_drain_point_gets_no_beam()
    {
        var game = shared.Game.As();
        var (beams, other) = await game.Read(() =>
        {
            var other = Spot.Of(Vector3.Zero);
            var seen = CastFigures.Play(
                "SanguineFeast",
                3,
                ["NatureRay"],
                edit: cast =>
                {
                    var caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                    var side = Replays.Combat.combatHeroDict.Values.Where(hero =>
                        hero.isFacingCamera != caster.isFacingCamera && !hero.isDead && hero.go is not null
                    );
                    var (near, far) = (side.First(), side.Skip(1).First());
                    cast["receivers"] = new JsonArray(
                        new JsonObject { ["id"] = near.id },
                        new JsonObject { ["id"] = far.id }
                    );
                    // Its chest, a unit above its feet, is where the beams end at the caster.
                    near.go!.Position = caster.go!.Position + Vector3.Up * (0.67f * caster.go.LocalScale.Y - 1);
                    other = Spot.Of(far.go!.Position + Vector3.Up);
                }
            );
            return (seen.All("NatureRay").Select(beam => beam.First.Where).ToArray(), other);
        });

        Assert.Single(beams, at => at.To(other) < 0.05f);
        Assert.Single(beams);
    }

    private static Beam[] Beams(float speed)
    {
        var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["NatureRay"]);
        SceneObject? made = null;
        var isAnswered = false;
        Statik.resourceFactory.SelectPrefab("NatureRay", loaded => (made, isAnswered) = (loaded, true));
        Stage.Host.RunUntil(() => isAnswered, 5);
        var spikesTurn = made!.Child("Hit_Spikes")!.LocalRotation;
        var beams = new Dictionary<SceneObject, Beam>();
        CombatHero? caster = null;
        CastFigures.Play(
            "SanguineFeast",
            speed,
            ["NatureRay"],
            edit: cast => caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId),
            everyFrame: _ =>
            {
                foreach (var beam in CombatVfx.Root.Children.Where(effect => effect.Name.StartsWith(name)))
                {
                    if (beams.ContainsKey(beam) || beam.Child("Hit_Spikes") is not { } spikes)
                        continue;
                    var shown = beam.GetAllInChildren<ParticleEmitter>(includeInactive: true);
                    var own = made.GetAllInChildren<ParticleEmitter>(includeInactive: true);
                    beams[beam] = new Beam(
                        [
                            .. shown
                                .Zip(own)
                                .Select(pair => new Layer(pair.First.Owner.Name, Look(pair.First), Look(pair.Second))),
                        ],
                        [spikes.LocalPosition.X, spikes.LocalPosition.Y, spikes.LocalPosition.Z],
                        [spikes.WorldScale.X, spikes.WorldScale.Y, spikes.WorldScale.Z],
                        Quaternion.Angle(spikesTurn, spikes.LocalRotation),
                        Vector3.Distance(
                            beam.Position + Vector3.Transform(Vector3.UnitX, beam.Rotation) * beam.LocalScale.X * 5,
                            caster!.go!.Position + Vector3.UnitY * 0.67f * caster.go.LocalScale.Y
                        )
                    );
                }
            }
        );
        return [.. beams.Values];
    }

    private static float[] Look(ParticleEmitter layer)
    {
        var colour = layer.StartColor.Evaluate(0.5f);
        var (hue, saturation, value) = colour.ToHsv();
        return [colour.A, saturation, value, hue];
    }

    private static IEqualityComparer<float> Near(float within) =>
        EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) <= within, _ => 0);
}
