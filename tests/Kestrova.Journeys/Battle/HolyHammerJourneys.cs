using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>When the judgment hammer lands: as its art times it, or after a plain half second when the art times nothing.</summary>
public sealed class HolyHammerJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Speed = 1.5f;

    [Theory]
    // As the art has it.
    [InlineData("as made")]
    // No layer waits: half a second, hurried by the playback speed.
    [InlineData("untimed")]
    // Two layers wait, the later one first in the list: the earlier start is the strike.
    [InlineData("two")]
    public async Task The_hammer_strikes_when_its_first_delayed_layer_begins_or_after_half_a_second(string timing)
    {
        var game = shared.Game.As();
        var (struck, expected) = await game.Read(() =>
        {
            SceneObject? template = null;
            Statik.resourceFactory.SelectPrefab("HolyStrikeHammer", made => template = made);
            Stage.Host.RunUntil(() => template is not null, 5);
            var layers = template!.GetAllInChildren<ParticleEmitter>(includeInactive: true);
            var delays = layers.ConvertAll(layer => layer.StartDelay);
            // The earliest layer that waits, at the pace the layer keeps in the art, hurried by the playback speed.
            if (timing != "as made")
                layers.ForEach(layer => layer.StartDelay = 0);
            if (timing == "two")
                (layers[0].StartDelay, layers[1].StartDelay) = (0.6f, 0.4f);
            var expected =
                timing == "untimed"
                    ? 0.5f / Speed
                    : layers
                        .Where(layer => layer.StartDelay.Max > 0.01f)
                        .Min(layer => layer.StartDelay.Max / (layer.SimulationSpeed * Speed));
            try
            {
                // The blow shows as the receiver flinches, or falls.
                float? struck = null;
                var seen = CastFigures.Play(
                    "BladeOfJudgment",
                    Speed,
                    ["HolyStrikeHammer"],
                    everyFrame: now =>
                    {
                        if (
                            Replays.Combat.combatHeroDict.Values.Any(hero =>
                                hero.Animator?.IsIn("GetHit") == true || hero.Animator?.IsIn("Die") == true
                            )
                        )
                            struck ??= now;
                    }
                );
                return ((struck ?? -1) - seen.One("HolyStrikeHammer").At, expected);
            }
            finally
            {
                foreach (var (layer, delay) in layers.Zip(delays))
                    layer.StartDelay = delay;
            }
        });

        Assert.Equal(expected, struck, 0.04f);
    }
}
