namespace Kestrova.Client.Pages.Heroes;

/// <summary>The colours of an evolution. The data file lists them for each type in the order of these members.</summary>
internal sealed record CeremonyPalette(
    Color PreOuter,
    Color PreInner,
    Color CoreGlow,
    Color PostOuter,
    Color PostInner,
    Color Ring,
    Color TitleColor
)
{
    private static readonly Dictionary<string, float[][]> Rows = DataFile.Read<Dictionary<string, float[][]>>(
        "evolution-palettes"
    );

    public static CeremonyPalette Of(string? primaryType)
    {
        var colors = Array.ConvertAll(
            Rows.GetValueOrDefault(primaryType ?? "") ?? Rows["Default"],
            rgba => Color.From(new Vector4(rgba))
        );
        return new(colors[0], colors[1], colors[2], colors[3], colors[4], colors[5], colors[6]);
    }
}
