namespace Kestrova.Rules.Skelvane;

/// <summary>
/// One Skelvane treasure. `rule` names what it does ("RoundGold", "StartShield", "Loan", ...) and `args` are its
/// starting parameters, written into its description in place of X, Y, Z and W. `uses` is 0 for a passive item,
/// else the times it can be used (negative: no limit); `argKind` is "school" or "opponent" when a use needs one.
/// </summary>
public sealed record SkelvaneItemDef(string key, string rule, IReadOnlyList<float> args, int uses, string argKind)
{
    public bool IsUsable => uses != 0;
}
