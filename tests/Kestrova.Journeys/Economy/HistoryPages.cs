namespace Kestrova.Journeys.Economy;

/// <summary>
/// Pages placed behind the current one, as built, to see which of them an action marks to be built again. Runs in the
/// client, inside <c>Do</c> and <c>Read</c>.
/// </summary>
internal static class HistoryPages
{
    public static void Place(string[] names)
    {
        foreach (var name in names)
        {
            var type = typeof(Kestrova.Client.Pages.Economy.GachaPage)
                .Assembly.GetTypes()
                .Single(type => type.Name == name);
            var page = (AbstractPage)Activator.CreateInstance(type)!;
            page.isInitialized = true;
            Stage.Navigator.pageList.Insert(0, page);
        }
    }

    /// <summary>"Name again" for a page marked to be built again, "Name kept" for one left; the pages are taken away.</summary>
    public static string[] Take(string[] names)
    {
        var list = Stage.Navigator.pageList;
        var pages = names.Select(name => list.Single(page => page.GetType().Name == name)).ToArray();
        foreach (var page in pages)
            list.RemoveAt(list.IndexOf(page));
        return [.. pages.Select(page => $"{page.GetType().Name} {(page.isInitialized ? "kept" : "again")}")];
    }
}
