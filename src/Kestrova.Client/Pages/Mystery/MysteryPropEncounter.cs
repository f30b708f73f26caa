namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The encounter that a node's prop carries: filled from the case when the prop is placed and set again from the
/// progress on each visit. Its outcome frees a held prisoner, opens the node's lid and is written into the progress;
/// the notebook opens on the evidence.
/// </summary>
public sealed class MysteryPropEncounter(IMysteryFlowHost host, MysteryHostFlow hostFlow)
{
    private MysteryLayer Mystery => MysteryLayer.Current;

    /// <summary>The prop's encounter as placed, wired to resolve the prop and to open the evidence.</summary>
    public TrpgEncounterData Build(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop)
    {
        var data = Mystery.Encounters.Build(scriptIndex, node);
        data.onOpenNotebook = OpenEvidence;
        data.onResolved = (success, option) => Resolve(prop, success, option);
        return data;
    }

    /// <summary>What each activation sets on the prop's own encounter before the node is played.</summary>
    public void Refresh(InteractableProp prop, TrpgMysteryNodeSpec? node)
    {
        if (prop.trpgData is not { } data || node is null)
            return;
        Mystery.Encounters.RefreshForVisit(Mystery.Valley.CurrentScriptIndex, node, data);
        data.onOpenNotebook = OpenEvidence;
        data.onClosed = () => hostFlow.ReleaseProp(prop, 1);
        data.onResolved = (success, option) => Resolve(prop, success, option);
        data.onResolvedClosed =
            data.isFinalDeduction || data.HasConfrontation ? null : () => hostFlow.ReleaseProp(prop, 1);
    }

    /// <summary>Opens the notebook on its evidence tab, with nothing to do once it closes.</summary>
    public void OpenEvidence() => MysteryPopups.OpenNotebookOnEvidence(() => { });

    private void Resolve(InteractableProp prop, bool success, TrpgChoiceOption option)
    {
        if (success)
            MysteryHostFlow.FreePrisoner(prop);
        host.OnTrpgPropResolved(prop, success, option, MysteryNodeOutcome.IsFinalNode(prop));
    }
}
