namespace Kestrova.Client.Pages.Explore;

// A node's confrontation is played by its own part; the page keeps the member of the name that callers use.
public sealed partial class ExplorePage
{
    /// <summary>Starts the prop's confrontation; nothing without one.</summary>
    public void StartConfrontationFlow(InteractableProp prop) => valleyMystery.Confrontation.Start(prop);
}
