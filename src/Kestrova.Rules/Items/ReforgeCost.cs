namespace Kestrova.Rules;

/// <summary>The forging scraps that one reforge takes.</summary>
public readonly record struct ReforgeCost(int ScrapQuality, int Count)
{
    private static readonly string[] Grades = ["Uncommon", "Rare", "Epic", "Legendary"];

    public string ItemName => ScrapsName(ScrapQuality);

    public static bool Allows(int gearQuality) => gearQuality > 0;

    public static ReforgeCost Of(int gearQuality) =>
        new(Math.Clamp(gearQuality, 1, Grades.Length), Math.Max(1, gearQuality - 3));

    public static string ScrapsName(int quality) => $"ForgingScraps({Grades[quality - 1]})";

    /// <summary>The quality of the scraps of this name; 0 for any other item.</summary>
    public static int QualityOfScraps(string name) =>
        Enumerable.Range(1, Grades.Length).FirstOrDefault(quality => ScrapsName(quality) == name);
}
