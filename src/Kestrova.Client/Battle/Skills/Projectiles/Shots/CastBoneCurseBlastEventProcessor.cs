// Pending: attacking beside a summoned army's wave, which needs the army of the dead.
namespace Kestrova.Client.Battle;

/// <summary>A bone blade for each target.</summary>
public sealed class CastBoneCurseBlastEventProcessor()
    : CastMultipleTrajectoriesProcessor(new("kunai", 13, "SkelvaneHitArcaneBlast") { Scale = 0.5f, HitScale = 0.55f, DressHit = ProjectileLooks.HurryWhole, Sound = "MusicGridAssault" });
