/*
 * Unloading marks the burst on the carrier's battle, which CausticFinaleSync times the damage
 * against, and plays its sound and effect.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Shows nothing while it lasts, and bursts when it ends.</summary>
public sealed class CausticFinaleBuffEffect(CombatHero carrier) : AbstractBuffEffect("CausticFinaleBurst")
{
    public override void Unload()
    {
        // The base call sets IsUnloaded last, so a second Unload does not burst again; without a
        // living model there is no burst.
        if (!IsUnloaded && carrierGO is { } model)
        {
            CausticFinaleSync.MarkBurst(carrier.combat);
            BattleAssets.PlaySound("MusicCausticFinale");
            BattleAssets.ShowAt(
                "CausticFinaleBurst",
                model.Position,
                seconds: 2.5f,
                burst =>
                {
                    burst.LocalScale *= 2.2f;
                    BattleAssets.Hurry(burst, 2.5f);
                }
            );
        }
        base.Unload();
    }
}
