/*
 * Checks how the Statik helpers recolour a scene object's renderers and turn them opaque. The
 * recolour test gives a parent and an inactive child one shared material, runs one of three
 * operations, and expects the result in the renderers' overrides with the material unchanged. The
 * opaque test goes the other way: there the renderer's material is replaced, and what was made
 * must die with the effect.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public sealed class RendererColourTests
{
    /// <summary>
    /// The four channels differ, so a swapped or skipped channel shows up in the expected values.
    /// </summary>
    private static readonly Color Tint = new(0.4f, 0.6f, 0.8f, 0.5f);

    /// <summary>
    /// Expected values start from Tint. "colour" replaces the RGB but keeps the material's alpha of
    /// 0.5, though alpha 1 is passed, and its factor is ignored. "multiply" by 2 scales all four
    /// channels and lets RGB pass 1 (0.6 becomes 1.2). "alpha" by 3 would give 1.5 and is held to
    /// 1.
    /// </summary>
    public static TheoryData<string, float, Color> Writes =>
        new()
        {
            { "colour", 0, new Color(1, 0, 0, 0.5f) },
            { "multiply", 2, new Color(0.8f, 1.2f, 1.6f, 1) },
            { "multiply", 0, new Color(0, 0, 0, 0) },
            { "alpha", 0.5f, new Color(0.4f, 0.6f, 0.8f, 0.25f) },
            { "alpha", 3, new Color(0.4f, 0.6f, 0.8f, 1) },
        };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_recolour_goes_to_each_renderer_and_leaves_the_shared_material_alone(
        string operation,
        float factor,
        Color expected
    )
    {
        var material = new Material();
        material.SetColor(MaterialProperty.Color, Tint);
        material.SetColor(MaterialProperty.BaseColor, Tint);
        var effect = new SceneObject("Effect");
        // An inactive child checks that the search for renderers does not skip hidden parts.
        var hidden = new SceneObject("Hidden") { Active = false };
        hidden.SetParent(effect);
        var renderers = new[] { effect, hidden }
            .Select(part => part.Add(new MeshRenderer { SharedMaterial = material }))
            .ToList();

        switch (operation)
        {
            case "colour":
                Statik.SetRendererColor(effect, new Color(1, 0, 0, 1));
                break;
            case "multiply":
                Statik.SetRendererColorMul(effect, factor);
                break;
            default:
                Statik.SetRendererAlphaMul(effect, factor);
                break;
        }

        foreach (var renderer in renderers)
        {
            var written = renderer.Overrides.GetColor(MaterialProperty.BaseColor);
            Assert.Equal(
                [expected.R, expected.G, expected.B, expected.A],
                [written.R, written.G, written.B, written.A]
            );
            // The material carries both colour properties, but only BaseColor may be overridden.
            Assert.False(renderer.Overrides.Has(MaterialProperty.Color));
        }
        Assert.Equal(Tint, material.GetColor(MaterialProperty.BaseColor));
        effect.DestroyNow();
    }

    [Fact]
    public void Materials_made_to_turn_an_effect_opaque_go_with_it()
    {
        var effect = new SceneObject("Effect");
        var renderer = effect.Add(new MeshRenderer { SharedMaterial = new Material { Color = Tint } });

        Statik.MakeRenderersOpaque(effect);
        var first = renderer.SharedMaterial!;
        // A second call on an effect that is already opaque: the material from either call is kept
        // here so that both can be checked after the effect is destroyed.
        Statik.MakeRenderersOpaque(effect);
        var second = renderer.SharedMaterial!;

        Assert.Equal(1, second.Color.A);
        Assert.Equal(Material.CutOutQueue, second.Queue);
        Assert.Equal(MaterialProperty.BlendZero, second.Properties.GetFloat(MaterialProperty.DstBlend));
        Assert.Equal(0.35f, second.Properties.GetFloat(MaterialProperty.Cutoff));
        effect.DestroyNow();
        // The test still holds both references, so only explicit destruction along with the effect
        // can make IsAlive false.
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
    }
}
