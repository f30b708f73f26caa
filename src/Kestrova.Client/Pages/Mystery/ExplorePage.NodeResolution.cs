namespace Kestrova.Client.Pages.Explore;

// A node's outcome enters the store through its own part; the page keeps the members of the names that callers use,
// and the doors that start a case again.
public sealed partial class ExplorePage
{
    /// <summary>The final altar is told by its node's kind.</summary>
    public void OnTrpgPropResolved(InteractableProp prop, bool success, TrpgChoiceOption? choice) =>
        valleyMystery.NodeOutcome.Resolve(prop, success, choice, MysteryNodeOutcome.IsFinalNode(prop));

    public void OnTrpgPropResolved(
        InteractableProp prop,
        bool success,
        TrpgChoiceOption? choice,
        bool isFinalDeduction
    ) => valleyMystery.NodeOutcome.Resolve(prop, success, choice, isFinalDeduction);

    /// <summary>Starts a case again from nothing, with no investigator chosen.</summary>
    public static void ResetScriptProgressAndRole(int scriptIndex) => Mystery.ResetScript(scriptIndex);

    /// <summary>Makes an investigator the case's own, as a merged record does.</summary>
    public static void SelectRoleForScript(int scriptIndex, string? roleId) => Roles.Select(scriptIndex, roleId);
}
