namespace Kestrova.Bastrel.Battle;

/// <summary>
/// A unit hides from its enemies while the server says so, or whenever a kind that strikes from hiding is not fighting;
/// it is then drawn see-through, after everything solid. It keeps which kinds hide, as the catalogue tells them.
/// </summary>
public sealed class BastrelStealth(BastrelCatalogTable catalog)
{
    public const int StealthBit = 0x20;
    private const int Fighting = 2;

    private readonly Dictionary<int, bool> kindHides = new(32);

    /// <summary>Forgets which kinds hide: a new catalogue may give a kind other skills.</summary>
    public void Forget() => kindHides.Clear();

    /// <summary>
    /// Whether the unit is drawn stealthed now: a kind that always hides or strikes from hiding shows itself only while
    /// it fights, unless the server still calls it hidden; any other unit when the server's stealth flag is set.
    /// </summary>
    public bool Wants(UnitView? view)
    {
        if (view is null)
            return false;
        var hidden = (view.status & StealthBit) != 0;
        return view.catalogId > 0 && HidesByKind(view.catalogId) ? view.state != Fighting || hidden : hidden;
    }

    private bool HidesByKind(int catalogId)
    {
        if (kindHides.TryGetValue(catalogId, out var hides))
            return hides;
        var skills = catalog.Of(catalogId)?.skills ?? "";
        hides =
            skills.Contains("永久隐身", StringComparison.Ordinal) || skills.Contains("背刺", StringComparison.Ordinal);
        // A kind is known for good only once the catalogue has it.
        if (catalog.Of(catalogId) is not null)
            kindHides[catalogId] = hides;
        return hides;
    }
}
