namespace Kestrova.Journeys.Languages;

/// <summary>
/// Checks that every text of the page on screen is drawn whole, by its drawn letters, as it stands and at its
/// orientation's longest shape (9:21, or 21:9 for a page shown in landscape), and writes the page to the list of pages
/// walked in artifacts/overflow/{code}.txt, with what it found.
/// </summary>
public static class FitCheck
{
    private static readonly Lock Writing = new();

    /// <summary>Leaves the screen as it found it; fails with every text that runs out, at either shape.</summary>
    public static async Task Walk(Game game, string code, string page)
    {
        var (width, height) = await game.Read(() => (Screen.Width, Screen.Height));
        List<string> found = [];
        var longest = width > height ? ("21x9", height * 21 / 9, height) : ("9x21", width, width * 21 / 9);
        foreach (var (shape, wide, tall) in new[] { ($"{width}x{height}", width, height), longest })
        {
            if ((wide, tall) != (width, height))
            {
                await game.Do(() => Screen.Resize(wide, tall));
                await game.Play(0.5f);
            }
            var overflows = await game.Read(DrawnText.Misfits);
            Record(code, page, shape, overflows);
            found.AddRange(overflows.Select(text => $"{page} at {shape}: {text}"));
        }
        await game.Do(() => Screen.Resize(width, height));
        await game.Play(0.3f);
        Assert.Empty(found);
    }

    private static void Record(string code, string page, string shape, string[] overflows)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Game.Artifacts, "overflow")).FullName;
        var lines =
            overflows.Length == 0 ? [$"{page}\t{shape}\tfits"] : overflows.Select(text => $"{page}\t{shape}\t{text}");
        lock (Writing)
            File.AppendAllLines(Path.Combine(folder, $"{code}.txt"), lines);
    }
}
