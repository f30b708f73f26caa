namespace Kestrova.Client.Pages.Explore;

// A node as the encounter popup plays it: the record filled from the case and refreshed from the progress, and the
// prop's own encounter, which a part of its own wires.
public sealed partial class ExplorePage
{
    public const int ShrineCheckBonus = MysteryEncounters.ShrineCheckBonus;

    private static MysteryEncounters Encounters => Mystery.Encounters;

    /// <summary>The encounter of a node as placed: texts, press, confrontation, steps and the node's own options.</summary>
    public static TrpgEncounterData BuildEncounterData(int scriptIndex, TrpgMysteryNodeSpec node) =>
        Encounters.Build(scriptIndex, node);

    /// <summary>The encounter that a node's prop carries from its placing on: its outcome opens the node's lid and is
    /// written into the progress; the notebook opens on the evidence.</summary>
    public TrpgEncounterData BuildPropEncounter(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
        valleyMystery.PropEncounter.Build(scriptIndex, node, prop);

    private void RefreshPropEncounter(InteractableProp prop, TrpgMysteryNodeSpec? node) =>
        valleyMystery.PropEncounter.Refresh(prop, node);

    private void OpenEvidenceNotebook() => valleyMystery.PropEncounter.OpenEvidence();

    /// <summary>The node's final-deduction steps with the chosen investigator's own question last; null when the node
    /// has none.</summary>
    public static List<TrpgFinalDeductionStep>? BuildFinalDeductionStepsForNode(
        int scriptIndex,
        TrpgMysteryNodeSpec node
    ) => Encounters.FinalDeductionSteps(scriptIndex, node);

    /// <summary>What each activation sets again from the saved progress: role, blessing, skill uses, clues, log.</summary>
    public static void RefreshEncounterForVisit(int scriptIndex, TrpgMysteryNodeSpec node, TrpgEncounterData data) =>
        Encounters.RefreshForVisit(scriptIndex, node, data);

    /// <summary>The node's options for this visit, with the investigator's side step and verdict.</summary>
    public static List<TrpgChoiceOption> BuildVisitChoices(TrpgMysteryNodeSpec node, TrpgInvestigatorRole? role) =>
        Encounters.VisitChoices(node, role);
}
