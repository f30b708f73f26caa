namespace Kestrova.Bastrel.Battle;

// A unit hides from its enemies while the server says so, or whenever a kind that strikes from hiding is not fighting;
// it is then drawn see-through, after everything solid.
public sealed partial class BastrelBattlePage
{
    private const int StealthBit = 0x20;
    public const int StealthQueue = 3050;

    private readonly Dictionary<int, bool> kindHides = new(32);

    /// <summary>How many units the last frame drew stealthed.</summary>
    internal int StealthedDrawn { get; private set; }

    /// <summary>
    /// Whether the unit is drawn stealthed now: a kind that always hides or strikes from hiding shows itself only while
    /// it fights, unless the server still calls it hidden; any other unit when the server's stealth flag is set.
    /// </summary>
    internal bool WantStealth(UnitView? view)
    {
        if (view is null)
            return false;
        var hidden = (view.status & StealthBit) != 0;
        return view.catalogId > 0 && HidesByKind(view.catalogId) ? view.state != 2 || hidden : hidden;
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
