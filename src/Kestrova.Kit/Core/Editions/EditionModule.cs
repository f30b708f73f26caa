using System.Collections.Frozen;
using System.Reflection;

namespace Kestrova.Kit.Core;

/// <summary>
/// A side edition's own project, with its pages, battle code and tables. The host names the projects that it carries
/// in <see cref="ClientOptions.Editions"/>, and the page factory finds their pages by name.
/// </summary>
public abstract partial class EditionModule
{
    private FrozenDictionary<string, Type>? pages;

    public abstract AppId Id { get; }

    public Edition Edition => Edition.Of(Id);

    /// <summary>Runs once as the client starts, before the first scene is furnished: the place for scene furnishers.</summary>
    public virtual void Start() { }

    /// <summary>Pictures of its first screen, loaded a few at a time while the services start.</summary>
    public virtual IReadOnlyList<string> FirstScreenTextures => [];

    /// <summary>Fills its caches from the asset pack of its own name once the store has delivered it.</summary>
    public virtual IEnumerator PreloadPack()
    {
        yield break;
    }

    /// <summary>
    /// Dresses the content box of a popup of this edition in its own look, where the shell would lay parchment; the
    /// shell has already taken its parchment frame away.
    /// </summary>
    public virtual void DressPopup(Element contentContainer) { }

    /// <summary>The lineup model that it recommends with, which the model updater keeps current; none for most.</summary>
    public virtual ILineupModelFiles? LineupModel => null;

    /// <summary>The namespace in which callers name its pages, as in "Skelvane.Page.SkelvaneWelcomePage".</summary>
    public string PageNamespace => $"{Id}.Page";

    /// <summary>A page class of this project, by its own full name or by its name in <see cref="PageNamespace"/>.</summary>
    public virtual Type? FindPage(string fullName)
    {
        var assembly = GetType().Assembly;
        if (PageDirectory.AsPage(assembly.GetType(fullName)) is { } exact)
            return exact;
        var prefix = PageNamespace + ".";
        if (!fullName.StartsWith(prefix, StringComparison.Ordinal))
            return null;
        pages ??= PagesOf(assembly);
        return pages.GetValueOrDefault(fullName[prefix.Length..]);
    }

    private static FrozenDictionary<string, Type> PagesOf(Assembly assembly) =>
        assembly
            .GetTypes()
            .Where(type => PageDirectory.AsPage(type) is not null)
            .ToFrozenDictionary(type => type.Name, StringComparer.Ordinal);
}
