namespace Kestrova.Client.Pages.Explore;

// The things in the valley that the player walks up to and uses belong to the props part; the page lays the compass
// and the tap marker after them and keeps the members of the names that callers use.
public sealed partial class ExplorePage : IValleyPropsHost
{
    private ValleyProps props => scene.Props;

    internal List<InteractableProp> interactables => props.interactables;

    public void BuildInteractiveContent()
    {
        if (unitRoot is null)
            return;
        props.BuildInteractiveContent();
        BuildPlayerCompassArrow();
        BuildClickTargetIndicator();
    }

    /// <summary>A figure who tells lore lines, placed for the mystery layer.</summary>
    public InteractableProp SpawnNpcInteractable(
        string id,
        string heroModelName,
        Vector3 pos,
        Vector3 lookAt,
        string titleCN,
        string titleEN,
        DialogData[] dialoguesCN,
        DialogData[] dialoguesEN
    ) => props.SpawnNpcInteractable(id, heroModelName, pos, lookAt, titleCN, titleEN, dialoguesCN, dialoguesEN);

    private static void RefreshPropTitle(InteractableProp prop) => ValleyProps.RefreshPropTitle(prop);

    SceneObject? IValleyPropsHost.UnitRoot => unitRoot;

    Element? IValleyPropsHost.BadgeLayer => badgeLayer;

    bool IValleyPropsHost.WasUsed(string id) => sessionInteracted.Contains(id);

    TrpgEncounterData IValleyPropsHost.EncounterFor(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
        BuildPropEncounter(scriptIndex, node, prop);

    public bool HasPropInteractedOnce(InteractableProp prop) =>
        prop.hasInteractedOnce
        || prop.opened
        || (!string.IsNullOrEmpty(prop.id) && interactedOnceProps.Contains(ValleyProps.GetInteractedOnceKey(prop)));

    /// <summary>A burst of gold-to-cyan sparks at a point.</summary>
    public void EmitGoldBurst(Vector3 at) => EmitClickBurst(at, true);
}
