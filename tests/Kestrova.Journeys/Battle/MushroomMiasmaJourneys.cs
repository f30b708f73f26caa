using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The poisonous mushroom miasma sweeps its fog through a quarter turn in a second and a half at any playback speed,
/// and the blow lands as the sweep ends.
/// </summary>
public sealed class MushroomMiasmaJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;

    [Fact]
    public async Task The_fog_sweeps_a_quarter_turn_in_a_second_and_a_half_and_the_blow_lands_at_its_end()
    {
        var game = shared.Game.As();
        var (fog, blow) = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                "LethalSpiderNest",
                3,
                ["PoisonFog"],
                edit: cast =>
                {
                    var table = Replays.Combat.playProcessor!.Table;
                    if (table.Find("PoisonousMushroomMiasma") is null)
                        table.Add<CastPoisonousMushroomMiasmaEventProcessor>("PoisonousMushroomMiasma");
                    cast["castableSkill"]!["name"] = "PoisonousMushroomMiasma";
                }
            );
            return (seen.One("PoisonFog"), seen.Blows.Select(blow => blow.At).DefaultIfEmpty(-1).Min());
        });

        Assert.InRange(fog.Gone - fog.At, 1.5f - 2 * Frame, 1.5f + 2 * Frame);
        var (first, last) = (fog.First.Facing, fog.Last.Facing);
        var turned = MathF.Acos(Math.Clamp(first.X * last.X + first.Z * last.Z, -1, 1)) * 180 / MathF.PI;
        Assert.InRange(turned, 85, 95);
        Assert.InRange(blow, fog.Gone - 2 * Frame, fog.Gone + 2 * Frame);
    }
}
