using Kestrova.Client.Pages.Heroes;
using static Kestrova.Client.Pages.Heroes.HeroSkinModifier;

namespace Kestrova.Client.Tests.Heroes;

public sealed class HeroSkinModifierTests
{
    // Named bones are reshaped after each pose; the first of two parts with one name is the one changed, and names
    // that match nothing are passed over. A floating part bobs about where it stood and turns by its degrees a second.
    [Fact]
    public void A_skin_reshapes_its_named_bones_and_floats_its_parts()
    {
        var model = new SceneObject("SkinModel");
        try
        {
            var arm = new SceneObject("Arm", model) { LocalPosition = new Vector3(1, 0, 0) };
            var deepArm = new SceneObject("Arm", new SceneObject("Body", model));
            var orb = new SceneObject("Orb", model) { LocalPosition = new Vector3(0, 2, 0) };
            var halo = new SceneObject("Halo", model) { LocalPosition = new Vector3(0, 3, 0) };
            var unnamed = new SceneObject("", model);
            // Tipped forward, a crown spins about its own upright, which now lies along the model's depth.
            var crown = new SceneObject("Crown", model) { LocalRotation = Quaternion.Euler(new Vector3(90, 0, 0)) };
            var modifier = model.Add(
                new HeroSkinModifier
                {
                    boneOverrides =
                    [
                        new("Arm", new Vector3(2, 1, 0.5f), new Vector3(0, 0.5f, 0)),
                        new("Missing", new Vector3(3), Vector3.Zero),
                        new("", new Vector3(3), Vector3.Zero),
                    ],
                    floatingAccessories =
                    [
                        new("Orb", 0.1f, 2, Vector3.Zero),
                        new("Halo", 0, 2, new Vector3(0, 90, 0)),
                        new("Crown", 0, 0, new Vector3(0, 90, 0)),
                    ],
                }
            );
            Assert.Equal((1, 3), (modifier.ResolvedBoneCount, modifier.ResolvedFloatCount));
            // A part that does not bob keeps where its pose puts it.
            halo.LocalPosition = new Vector3(0, 4, 0);

            Frames.Step(0.25f);
            Assert.Equal(new Vector3(2, 1, 0.5f), arm.LocalScale);
            Assert.Equal(new Vector3(1, 0.5f, 0), arm.LocalPosition);
            Assert.Equal((Vector3.One, Vector3.One), (deepArm.LocalScale, unnamed.LocalScale));
            var bob = 0.1f * MathF.Sin(Clock.Time * 2);
            Assert.Equal(2 + bob, orb.LocalPosition.Y, 4);
            // Switched off and on again, the part still bobs about where it stood at first, not where it was left.
            (modifier.Enabled, modifier.Enabled) = (false, true);
            Frames.Step(0.25f);
            Assert.Equal(2 + 0.1f * MathF.Sin(Clock.Time * 2), orb.LocalPosition.Y, 4);
            Assert.Equal(4, halo.LocalPosition.Y);
            Assert.Equal(0, Vector3.Transform(Vector3.UnitX, orb.LocalRotation).Z, 4);
            Frames.Step(0.25f);
            Frames.Step(0.25f);
            // A quarter turn about y in a second of game time.
            Assert.Equal(0, Vector3.Transform(Vector3.UnitX, halo.LocalRotation).X, 3);
            Assert.Equal(1, MathF.Abs(Vector3.Transform(Vector3.UnitX, halo.LocalRotation).Z), 3);
            Assert.Equal(1, MathF.Abs(Vector3.Transform(Vector3.UnitX, crown.LocalRotation).Y), 3);
        }
        finally
        {
            model.DestroyNow();
        }
    }

    // A part that bobs at no speed keeps its pose. With the game paused the bobbing holds its height and the spin
    // stops, while the bones are reshaped in every frame still. A skin takes the shape of its style, the part of its
    // code after the last underscore, and only once; a style without a shape changes nothing.
    [Fact]
    public void A_paused_skin_holds_its_floating_parts_and_a_skin_takes_its_styles_shape_once()
    {
        var model = new SceneObject("PausedModel");
        var scale = Clock.Scale;
        try
        {
            var arm = new SceneObject("Arm", model);
            var still = new SceneObject("Still", model) { LocalPosition = new Vector3(0, 1, 0) };
            var orb = new SceneObject("Orb", model) { LocalPosition = new Vector3(0, 2, 0) };
            model.Add(
                new HeroSkinModifier
                {
                    boneOverrides = [new("Arm", new Vector3(2), Vector3.Zero)],
                    floatingAccessories =
                    [
                        new("Still", 0.5f, 0, Vector3.Zero),
                        new("Orb", 0.1f, 2, new Vector3(0, 90, 0)),
                    ],
                }
            );
            still.LocalPosition = new Vector3(0, 5, 0);
            Frames.Step(0.25f);
            Assert.Equal(5, still.LocalPosition.Y);
            var (height, turn) = (orb.LocalPosition.Y, orb.LocalRotation);
            Assert.NotEqual(Quaternion.Identity, turn);

            Clock.Scale = 0;
            Frames.Step(0.25f);
            Frames.Step(0.25f);
            Assert.Equal(height, orb.LocalPosition.Y, 5);
            Assert.Equal(turn, orb.LocalRotation);
            Assert.Equal(new Vector3(8), arm.LocalScale);
        }
        finally
        {
            Clock.Scale = scale;
            model.DestroyNow();
        }

        var skinned = new SceneObject("Skinned");
        try
        {
            new SceneObject("RigHead", skinned);
            HeroSkinModifier.Fit("Wolf_Ice_Royal", skinned);
            HeroSkinModifier.Fit("Wolf_Ice_Royal", skinned);
            Assert.Single(skinned.Components.OfType<HeroSkinModifier>());
            Assert.Equal(1, skinned.Get<HeroSkinModifier>()!.ResolvedBoneCount);
            var plain = HeroSkinModifier.Fit("Wolf_Plain", new SceneObject("Plain", skinned));
            Assert.Null(plain.Get<HeroSkinModifier>());
        }
        finally
        {
            skinned.DestroyNow();
        }
    }
}
