// Pending: loading the floating-number templates first, and the CombatWarmup steps and the entrance effect's pool.
namespace Kestrova.Client.Assets;

public sealed partial class ResourceFactory
{
    private static readonly string[] CommonBattleEffects =
        ["NatureHeal", "MosquitoBugErpetualGlow", "SakuraCast", "TornadosTornado_Holy_BuildUp", "BurstSharpCactus", "BasicHitChick", "ThornBarrierEffect"];

    /// <summary>Starts loading what a battle will want, so that the loading overlaps the wait for the server.</summary>
    public void PreloadCombatResources(IReadOnlyList<string>? heroNames = null, Action? onComplete = null)
    {
        SelectAudioClip("MusicHeal");
        foreach (var key in CommonBattleEffects.Concat(heroNames ?? []))
            SelectPrefab(key);
        onComplete?.Invoke();
    }
}
