/*
 * Builds effects from one shared library and steps their particles by hand with Simulate, so time
 * passes without a running game. The sweep looks at each effect shortly after its start and again
 * long after; the other tests cover the scale of a template and the error for an unknown name.
 */
using Kestrova.Art.Effects;
using Kestrova.Engine.Particles;

namespace Kestrova.Art.Tests.Effects;

public class EffectTests
{
    private static readonly EffectLibrary Library = new();

    [Fact]
    public void Every_effect_shows_something_at_once_and_only_loops_go_on() =>
        Assert.All(
            Library.Names,
            name =>
            {
                // A copy is simulated and destroyed, which leaves the library's own template
                // alone.
                var effect = Library.Build(name).Copy();
                var root = effect.Get<ParticleEmitter>()!;
                // A mesh counts as shown by being there, an emitter only while it has live
                // particles.
                bool Shows() =>
                    effect.GetInChildren<Engine.Rendering.MeshRenderer>() is not null
                    || effect.GetAllInChildren<ParticleEmitter>().Any(emitter => emitter.Count > 0);

                root.Simulate(0.15f);
                Assert.True(Shows(), "It shows nothing.");

                // Without a restart the time runs on from 0.15 to 10.15 seconds.
                root.Simulate(10, restart: false);
                Assert.Equal(Library[name].Loop, root.HasLife());
                Assert.True(Shows() || !Library[name].Loop, "The loop has run dry.");
                effect.DestroyNow();
            }
        );

    [Fact]
    public void A_template_makes_up_for_the_scale_that_the_game_gives_it()
    {
        var template = Library.Build("VFX/Buff/Fire");

        Assert.Equal(Vector3.One, template.LocalScale);
        // The largest flame has to be 4 to 10 units here to come out at 0.4 to 1 under a scale of
        // 0.1.
        Assert.InRange(template.Find("Flames")!.Get<ParticleEmitter>()!.StartSize.Max * 0.1f, 0.4f, 1);
    }

    [Fact]
    public void An_effect_that_cannot_be_made_is_named() =>
        Assert.Contains("VFX/Nothing", Assert.Throws<InvalidDataException>(() => Library.Build("VFX/Nothing")).Message);
}
