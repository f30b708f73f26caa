using Kestrova.Client.Pages.Heroes;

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
