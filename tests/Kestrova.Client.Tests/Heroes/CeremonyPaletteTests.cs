/*
 * Pins the look of the evolution ceremony in two halves. The palette tests look colours up by type
 * name and compare one member at a time, while the picture test builds a whole ceremony and reads
 * pixels from the textures its parts carry. Only the second touches shared state: it swaps the
 * static resource factory for the time the ceremony is constructed.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Heroes;

[Collection(nameof(CeremonyPaletteTests))]
public class CeremonyPaletteTests
{
    // A type's own row gives the colours in their order; a type in other letters, an unknown one or none takes the
    // default row.
    [Theory]
    [InlineData("Fire", 0, 0.78f, 0.2f, 0.08f, 0.5f)]
    [InlineData("Fire", 6, 1f, 0.82f, 0.44f, 1f)]
    [InlineData("Beast", 5, 1f, 0.88f, 0.58f, 1f)]
    [InlineData("Beast", 6, 1f, 0.84f, 0.46f, 1f)]
    [InlineData("Mech", 4, 1f, 0.9f, 0.58f, 0.62f)]
    [InlineData("Water", 3, 0.18f, 0.68f, 1f, 0.5f)]
    [InlineData("Grass", 2, 0.9f, 1f, 0.82f, 1f)]
    [InlineData("Undead", 1, 0.3f, 0.94f, 0.86f, 0.54f)]
    [InlineData("Humanoid", 0, 0.3f, 0.34f, 0.85f, 0.48f)]
    [InlineData("Psychic", 1, 0.94f, 0.48f, 1f, 0.56f)]
    [InlineData("Electric", 2, 1f, 0.98f, 0.8f, 1f)]
    [InlineData("Demon", 3, 0.86f, 0.22f, 0.4f, 0.52f)]
    [InlineData("Rock", 4, 1f, 0.9f, 0.58f, 0.64f)]
    [InlineData("Poison", 5, 0.84f, 0.98f, 0.68f, 1f)]
    [InlineData("Dragon", 6, 1f, 0.86f, 0.46f, 1f)]
    [InlineData("Flying", 4, 1f, 0.95f, 0.74f, 0.62f)]
    [InlineData("Ice", 0, 0.2f, 0.52f, 0.9f, 0.48f)]
    [InlineData("Bug", 3, 0.52f, 0.85f, 0.28f, 0.5f)]
    [InlineData("fire", 0, 0.52f, 0.3f, 0.9f, 0.48f)]
    [InlineData("Elemental", 6, 1f, 0.89f, 0.52f, 1f)]
    [InlineData(null, 3, 0.96f, 0.75f, 0.27f, 0.5f)]
    public void Each_type_tints_its_ceremony_and_others_take_the_default(
        string? type,
        int member,
        float r,
        float g,
        float b,
        float a
    )
    {
        var palette = CeremonyPalette.Of(type);
        // The position in this array is the member number in the rows above, from 0 for PreOuter
        // to 6 for TitleColor, so reordering it changes what every row checks.
        Color[] colors =
        [
            palette.PreOuter,
            palette.PreInner,
            palette.CoreGlow,
            palette.PostOuter,
            palette.PostInner,
            palette.Ring,
            palette.TitleColor,
        ];
        Assert.Equal(new Color(r, g, b, a), colors[member]);
    }
}

/// <summary>The ceremony's generated pictures: a soft glow and a thin ring, both white.</summary>
public sealed class CeremonyPictureTests : ClientStateTest
{
    // The glow falls off as (1 - d)^2.4 from its centre; the ring peaks at 0.78 of the radius and is gone past it.
    [Fact]
    public void The_glow_fades_from_its_centre_and_the_ring_peaks_near_its_rim()
    {
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        // The constructor has to build the pictures itself, since the earlier factory is back
        // before any of them is read.
        var ceremony = new EvolutionCeremony("WolfPup", "Wolf", "Beast", () => { }, () => { });
        Statik.resourceFactory = previous;
        var (glow, ring) = (Picture("ev2-ceremony-aura-outer"), Picture("ev2-ceremony-ring"));
        Assert.Same(glow, Picture("ev2-ceremony-core-glow"));
        // With centre and radius both at 63.5 pixels, row 95 lies at d = 0.496, where 0.504^2.4
        // gives 49 of 255; row 113 lies at 0.78, the ring's peak.
        Assert.Equal(
            [(248, 0), (49, 0), (7, 255), (0, 0)],
            new[] { (63, 63), (63, 95), (63, 113), (63, 127) }.Select(pixel => (Alpha(glow, pixel), Alpha(ring, pixel)))
        );
        var centre = glow.GetPixel(63, 63);
        Assert.True(centre.R > 0.99f && centre.G > 0.99f && centre.B > 0.99f, $"{centre} is not white");

        Texture Picture(string part) => ceremony.Find(className: part)!.Style.BackgroundImage!.Texture!;

        // Rounds to the nearest of 255 steps so that alphas compare as whole numbers.
        static int Alpha(Texture picture, (int X, int Y) pixel) =>
            (int)MathF.Round(picture.GetPixel(pixel.X, pixel.Y).A * 255);
    }
}
