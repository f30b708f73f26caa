namespace Kestrova.Bastrel.Battle;

// Each unit keeps the colour slot of its side: my seat, my allies and my enemies each in their own colour. Units carry
// no ring of their own beneath them; their side shows through the tint of their instances and of their bars.
public sealed partial class BastrelBattlePage
{
    /// <summary>Whether the match counted as multi-team when the colours were last gone over.</summary>
    internal bool lastMultiTeamMatch;

    /// <summary>How many units have had their colour slot checked by a sync; the tests read it.</summary>
    internal int ownerColorChecks;

    /// <summary>
    /// Goes over every unit's colour slot when the match became or stopped being multi-team, or when forced: a seat
    /// that moved to another team, or my own team or seat that changed.
    /// </summary>
    internal void SyncOwnerRingsIfNeeded(bool forceRefresh)
    {
        var multi = IsMultiTeamMatch;
        if (!forceRefresh && multi == lastMultiTeamMatch)
            return;
        lastMultiTeamMatch = multi;
        foreach (var view in views.Values)
        {
            ownerColorChecks++;
            ApplyFactionTeamColor(view, forceRefresh);
        }
    }
}
