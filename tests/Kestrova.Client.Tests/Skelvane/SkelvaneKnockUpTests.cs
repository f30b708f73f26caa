/*
 * Checks two effects of the phantom assassin's ultimate by stepping frames by hand: the knock-up,
 * which moves a model and must bring it back, and the ghost's fade, which must leave shared
 * materials alone.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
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

            // The model is now above 0.3. If this call took that height as the ground, the model
            // would come down too high.
            CastPhantomAssassinUltimateEventProcessor.KnockUp(model, speed: 1);
            for (var i = 0; i < 30; i++)
                Frames.Step(1 / 30f);

            Assert.Equal(0.25f, model.Position.Y, 0.0001f);
            // Y was compared with a tolerance above, so it is copied over and only X and Z have to
            // match exactly.
            Assert.Equal(new Vector3(1, 0.25f, 2) with { Y = model.Position.Y }, model.Position);
        }
        finally
        {
            model.DestroyNow();
        }
    }

    [Fact]
    public void A_phantom_fades_each_of_its_materials_to_nothing_on_copies_that_go_with_it()
    {
        var ghost = new SceneObject("Ghost");
        try
        {
            var tinted = new Material { Color = new Color(0.2f, 0.4f, 0.6f, 1) };
            var based = new Material { Color = new Color(1, 1, 1, 0.8f) };
            var body = ghost.Add<MeshRenderer>();
            body.SharedMaterial = tinted;
            // A part that is hidden at the moment fades all the same.
            var cape = new SceneObject("Cape", ghost) { Active = false }.Add<MeshRenderer>();
            cape.SharedMaterial = based;

            CastPhantomAssassinUltimateEventProcessor.FadeOutGhost(ghost, 0.2f);
            // Six frames are 0.1 of the 0.2 seconds, so each alpha is halved: 1 to 0.5 and 0.8 to
            // 0.4.
            for (var i = 0; i < 6; i++)
                Frames.Step(1 / 60f);

            Assert.Equal(0.5f, body.Material.Color.A, 0.05f);
            Assert.Equal(0.4f, cape.Material.Color.A, 0.05f);
            // Other objects may use the shared materials, so these must keep their colours.
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), tinted.Color);
            Assert.Equal(0.8f, based.Color.A);

            // With these, 0.3 seconds have passed, well beyond the end of the fade.
            for (var i = 0; i < 12; i++)
                Frames.Step(1 / 60f);

            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0), body.Material.Color);
            Assert.Equal(0, cape.Material.Color.A);
            Assert.Equal([body.Material, cape.Material], ghost.Get<ClonedMaterialCleaner>()!.mats!);
        }
        finally
        {
            ghost.DestroyNow();
        }
    }
}
