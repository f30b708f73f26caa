using System.Text.Json.Nodes;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>The curse's beams and its sound go only to receivers that the record names and that stand on the field.</summary>
public sealed class DemonicCurseJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    [Theory]
    // As it was fought: a beam to each receiver, and the curse heard once.
    [InlineData("as fought", 1)]
    // A record that names no receivers is passed over as a whole.
    [InlineData("without receivers", 0)]
    // Receivers that are not in the battle are left out, and with none left there is nothing to hear.
    [InlineData("with an unknown receiver", 0)]
    public async Task The_curse_reaches_only_the_receivers_on_the_field(string record, int sounds)
    {
        var game = shared.Game.As();
        var (beams, heard, named, attacked) = await game.Read(() =>
        {
            var clip = Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicDemonicCurse"]);
            var named = 0;
            var seen = CastFigures.Play(
                "DemonicCurse",
                3,
                ["DemonicCurseHit"],
                edit: cast =>
                {
                    named = cast["receivers"]!.AsArray().Count;
                    if (record == "without receivers")
                        cast.AsObject().Remove("receivers");
                    if (record == "with an unknown receiver")
                        cast["receivers"] = new JsonArray(new JsonObject { ["id"] = 987_654_321 });
                }
            );
            return (
                seen.All("DemonicCurseHit").Length,
                seen.Sounds.Count(sound => sound.Clip == clip),
                named,
                seen.CasterStates.Contains("Attack")
            );
        });

        Assert.Equal(sounds, heard);
        Assert.Equal(sounds == 0 ? 0 : named, beams);
        // Passed over, the caster does not even strike its pose.
        Assert.Equal(record != "without receivers", attacked);
    }

    /// <summary>
    /// At the far end of a beam the flare runs two and a half times as fast and stands three and a half times as large
    /// as the asset has it, and the glow is drawn, each glint growing from nothing to full size over the first 0.35 of
    /// its life.
    /// </summary>
    [Fact]
    public async Task A_beam_ends_in_a_larger_faster_flare_and_a_glow_that_swells_early()
    {
        var game = shared.Game.As();
        var (flare, speed, drawn, growth) = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["DemonicCurseHit"]);
            SceneObject? template = null;
            Statik.resourceFactory.SelectPrefab("DemonicCurseHit", made => template = made);
            Stage.Host.RunUntil(() => template is not null, 5);
            var (flare, speed, drawn, growth) = (0f, 0f, false, Array.Empty<float>());
            CastFigures.Play(
                "DemonicCurse",
                3,
                [],
                everyFrame: _ =>
                {
                    if (growth.Length > 0)
                        return;
                    var beam = CombatVfx.Root.Children.FirstOrDefault(effect => effect.Name.StartsWith(name));
                    if (beam?.Child("Target FX/Flare") is not { } end || beam.Child("Target FX") is not { } glow)
                        return;
                    var (own, core) = (template!.Child("Target FX/Flare")!, glow.Get<ParticleEmitter>()!);
                    flare = end.LocalScale.X / own.LocalScale.X;
                    speed = end.Get<ParticleEmitter>()!.SimulationSpeed / own.Get<ParticleEmitter>()!.SimulationSpeed;
                    drawn = glow.Get<ParticleRenderer>()!.Enabled;
                    growth = core.SizeOverLife.Enabled
                        ? [.. new[] { 0, 0.175f, 0.35f, 1 }.Select(age => core.SizeOverLife.Size.Evaluate(age))]
                        : [-1];
                }
            );
            return (flare, speed, drawn, growth);
        });

        Assert.Equal(3.5f, flare, 0.01f);
        Assert.Equal(2.5f, speed, 0.01f);
        Assert.True(drawn, "The glow at the end of the beam is not drawn.");
        Assert.Equal([0, 0.5f, 1, 1], growth.Select(size => MathF.Round(size, 1)));
    }
}
