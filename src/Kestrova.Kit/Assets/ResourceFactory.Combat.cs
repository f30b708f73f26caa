namespace Kestrova.Kit.Assets;

public sealed partial class ResourceFactory
{
    /// <summary>Starts loading what a battle will need. Call it while the server is still fighting.</summary>
    /// <param name="onComplete">Runs once the loads are under way.</param>
    public void PreloadCombatResources(IEnumerable<string>? heroNames = null, Action? onComplete = null)
    {
        CombatWarmup.WarmLineup([.. heroNames ?? []]);
        onComplete?.Invoke();
    }
}
