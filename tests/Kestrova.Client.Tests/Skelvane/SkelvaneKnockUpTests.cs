using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneKnockUpTests
{
    [Fact]
    public void A_second_knock_up_while_the_first_is_in_the_air_lands_the_model_where_it_stood()
    {
        var model = new SceneObject("Target") { Position = new Vector3(1, 0.25f, 2) };
        try
        {
            CastPhantomAssassinUltimateEventProcessor.KnockUp(model, speed: 1);
            Frames.Step(0.06f);
            Assert.True(model.Position.Y > 0.3f, "The first blow lifted nothing.");

            CastPhantomAssassinUltimateEventProcessor.KnockUp(model, speed: 1);
            for (var i = 0; i < 30; i++)
                Frames.Step(1 / 30f);

            Assert.Equal(0.25f, model.Position.Y, 0.0001f);
            Assert.Equal(new Vector3(1, 0.25f, 2) with { Y = model.Position.Y }, model.Position);
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
