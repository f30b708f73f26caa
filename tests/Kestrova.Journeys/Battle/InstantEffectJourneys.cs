using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>How the parts of an instant skill's effects are shaped, where the whole effect's size does not show it.</summary>
public sealed class InstantEffectJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>The cannon's cone lands with its ground marks spread wider and drawn shallower than the impact itself.</summary>
    [Fact]
    public async Task A_dragon_cannon_spreads_the_marks_of_its_cone_on_the_ground()
    {
        var game = shared.Game.As();
        var marks = await game.Read(() =>
        {
            var marks = new List<Vector3>();
            CastFigures.Play(
                "DragonCannon",
                3,
                [],
                everyFrame: _ =>
                {
                    if (marks.Count > 0)
                        return;
                    var impact = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith("DragonCannonImpact", StringComparison.Ordinal)
                    );
                    marks.AddRange(
                        impact
                            ?.SelfAndDescendants()
                            .Where(part => part.Name.StartsWith("DecalConalAttack", StringComparison.Ordinal))
                            .Select(part => part.LocalScale)
                            ?? []
                    );
                }
            );
            return marks.Select(scale => new[] { scale.X, scale.Y, scale.Z }).ToArray();
        });

        Assert.NotEmpty(marks);
        Assert.All(marks, scale => Assert.Equal([1.45f, 0.65f, 1], scale.Select(axis => MathF.Round(axis, 3))));
    }
}
