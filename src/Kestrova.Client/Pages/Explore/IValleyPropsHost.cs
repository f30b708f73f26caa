namespace Kestrova.Client.Pages.Explore;

/// <summary>What the valley's usable things need of the page: where they stand, what the player did, and the HUD.</summary>
public interface IValleyPropsHost
{
    /// <summary>The valley's figures and things for this build.</summary>
    SceneObject? UnitRoot { get; }

    /// <summary>The layer of the HUD that the props' floating titles go on; none before the HUD stands.</summary>
    Element? BadgeLayer { get; }

    /// <summary>Whether the player has used the prop of this id in this case.</summary>
    bool WasUsed(string id);

    /// <summary>The encounter of a mystery node for this visit.</summary>
    TrpgEncounterData EncounterFor(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop);
}
