namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The mystery layer of one showing of the valley: how a node is entered, the host's conversation, the companion's
/// talk, a confrontation, a prop's encounter, a side step and the outcome that enters the store. The parts reach the
/// valley through <see cref="IMysteryFlowHost"/> and the store through the session's <see cref="MysteryLayer"/>.
/// </summary>
public sealed class ValleyMystery
{
    public MysteryHostFlow HostFlow { get; }
    public MysteryNodeEntry NodeEntry { get; }
    public MysteryCompanionTalk CompanionTalk { get; }
    public MysterySideSteps SideSteps { get; }
    public MysteryNodeOutcome NodeOutcome { get; }
    public MysteryConfrontation Confrontation { get; }
    public MysteryPropEncounter PropEncounter { get; }

    public ValleyMystery(IMysteryFlowHost valley)
    {
        HostFlow = new MysteryHostFlow(valley);
        NodeEntry = new MysteryNodeEntry(valley, HostFlow);
        CompanionTalk = new MysteryCompanionTalk(valley, HostFlow);
        SideSteps = new MysterySideSteps(valley);
        NodeOutcome = new MysteryNodeOutcome(valley, SideSteps);
        Confrontation = new MysteryConfrontation(valley, SideSteps, NodeOutcome);
        PropEncounter = new MysteryPropEncounter(valley, HostFlow);
    }
}
