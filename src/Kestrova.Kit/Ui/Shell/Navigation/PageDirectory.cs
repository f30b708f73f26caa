namespace Kestrova.Kit.Ui;

/// <summary>Finds a page class by its full name, in the client and in every edition project that the host carries.</summary>
public static class PageDirectory
{
    public static Type? Find(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
            return null;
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
