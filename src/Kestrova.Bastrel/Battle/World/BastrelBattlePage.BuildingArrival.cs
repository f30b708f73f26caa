using Kestrova.Engine.Tweening;

namespace Kestrova.Bastrel.Battle;

// A building placed during the battle rises out of a swirl of light about as wide as itself, and a building that
// changes its row, as an upgrade finishes, is ringed with a gold pulse.
public sealed partial class BastrelBattlePage
{
    public const string BuildingSpawnVfx = "TornadosTornado_Holy_BuildUp";
    private const float BuildingSpawnScale = 0.6f;
    private const float BuildingSpawnHoldSeconds = 0.22f;
    private const float BuildingSpawnFadeSeconds = 0.55f;
    private const float BuildingSpawnSeconds = 2.5f;
    private const float UpgradePulseDiameter = 2.04f;
    private static readonly Color UpgradePulseColor = new(1, 0.85f, 0.35f, 0.9f);

    /// <summary>The swirl plays only once its template is in; the page asks for it when the battle loads.</summary>
    internal void PlayBuildingSpawnVfx(Vector3 world)
    {
        if (!unitRoot.IsAlive() || VfxPrefab(BuildingSpawnVfx) is not { } template)
            return;
        var effect = template.Copy(world, Quaternion.Identity, unitRoot);
        effect.LocalScale = new Vector3(BuildingSpawnScale);
        Statik.ScaleParticleSpeedAll(effect, 1);
        Statik.RestartParticles(effect);
        Tween
            .After(
                BuildingSpawnHoldSeconds,
                () => Statik.FadeOutParticlesByAlphaAndStop(effect, BuildingSpawnFadeSeconds, null, true)
            )
            .BoundTo(effect);
        effect.Destroy(BuildingSpawnSeconds);
    }

    private void PlayUpgradePulse(float fieldX, float fieldY) =>
        SpawnSpellPulse(BastrelGeo.FieldToWorld(fieldX, fieldY), UpgradePulseDiameter, UpgradePulseColor);
}
