using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The battle's real shadows, whatever the device's own setting, and which units throw them.</summary>
public sealed class BastrelBattleShadowTests
{
    [Fact]
    public void A_battle_throws_soft_real_shadows_from_every_unit_but_a_stealthed_one_and_applies_them_once_a_change()
    {
        var page = new BastrelBattlePage();
        var saved = Lighting.Shadows;
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag };
        var camera = eye.Add(new Camera { RendersShadows = false });
        page.BuildField();
        try
        {
            var (plain, hidden, fallen, effect) = (
                new UnitView { id = 1, partCastsShadow = [false, false] },
                new UnitView
                {
                    id = 2,
                    partCastsShadow = [true],
                    stealthedDrawn = true,
                },
                new UnitView { id = 3, partCastsShadow = [false] },
                new UnitView
                {
                    id = 4,
                    partCastsShadow = [false],
                    effectOnly = true,
                }
            );
            (page.views[1], page.views[2], page.views[4]) = (plain, hidden, effect);
            page.dying.Add(fallen);
            var key = page.stage.KeyLight!;
            Lighting.Shadows = ShadowQuality.Contact;

            page.shadows.ApplyShadowMode();
            // The camera draws them while the battle lasts, and is given back as it was.
            Assert.True(camera.RendersShadows);
            // The key light throws soft shadows at a strength of 0.7.
            Assert.Equal((LightShadows.Soft, 0.7f), (key.Shadows, key.ShadowStrength));
            Assert.Equal(ShadowQuality.Projected, Lighting.Shadows);
            // A unit that is only an effect throws no shadow of its own.
            Assert.Equal(
                [true, true, false, true, false],
                [
                    .. plain.partCastsShadow,
                    .. hidden.partCastsShadow,
                    .. fallen.partCastsShadow,
                    .. effect.partCastsShadow,
                ]
            );

            // Nothing is applied again until the device's setting changes, or a new battle asks for it.
            key.Shadows = LightShadows.Hard;
            page.shadows.ApplyShadowMode();
            Assert.Equal(LightShadows.Hard, key.Shadows);
            page.shadows.Renew();
            page.shadows.ApplyShadowMode();
            Assert.Equal(LightShadows.Soft, key.Shadows);
            page.shadows.Restore();
            Assert.False(camera.RendersShadows);
        }
        finally
        {
            page.stage.Destroy();
            eye.DestroyNow();
            Lighting.Shadows = saved;
        }
    }
}
