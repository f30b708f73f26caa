namespace Kestrova.Client.Ui;

/// <summary>Finds a page class by its full name, in the client and in every edition project that the host carries.</summary>
public static class PageDirectory
{
    // Pages that callers also name in the namespace of the mini-games they belong to.
    private static readonly Dictionary<string, Type> Aliases = new()
    {
        ["Poker.Page.PokerWelcomePage"] = typeof(Pages.MiniGames.PokerWelcomePage),
        ["Poker.Page.PokerTablePage"] = typeof(Pages.MiniGames.PokerTablePage),
    };

    public static Type? Find(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
            return null;
        if (Aliases.TryGetValue(fullName, out var alias))
            return alias;
        if (AsPage(typeof(PageDirectory).Assembly.GetType(fullName)) is { } own)
            return own;
        foreach (var edition in ClientApp.Options.Editions)
            if (edition.FindPage(fullName) is { } found)
                return found;
        return null;
    }

    internal static Type? AsPage(Type? type) =>
        type is { IsAbstract: false, IsGenericTypeDefinition: false } && type.IsSubclassOf(typeof(AbstractPage))
            ? type
            : null;
}
