namespace Kestrova.Client.Pages.Explore;

/// <summary>What using a prop needs of the valley on show, beyond what a node's conversation needs: an opened prop shown so.</summary>
public interface IValleyPropUseHost : IMysteryFlowHost
{
    /// <summary>The prop's ring dims, its title says it is opened, its action button goes and the HUD counts it.</summary>
    void ShowOpened(InteractableProp prop);
}
