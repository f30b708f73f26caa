using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How much a Skelvane effect grows on a model: by the height of the model's first part.</summary>
public sealed class BuffSizeFactorTests
{
    [Theory]
    [InlineData(0.958f, 0, 1)]
    [InlineData(4, 0, 1.8f)]
    [InlineData(0.2f, 0, 0.75f)]
    [InlineData(1.916f, 0, 1.4142135f)]
    // A taller part after the first, such as a weapon held high, does not count.
    [InlineData(0.958f, 4, 1)]
    public void An_effect_grows_with_the_root_of_the_height_of_the_models_first_part(
        float first,
        float later,
        float factor
    )
    {
        var model = new SceneObject("Model");
        try
        {
            foreach (var height in new[] { first, later }.Where(height => height > 0))
                new SceneObject("Part", model) { LocalScale = new Vector3(1, height, 1) }.Add(
                    new MeshRenderer { Mesh = Primitives.Cube }
                );

            Assert.Equal(factor, BuffQueries.SizeFactorOf(model), 0.0001f);
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
