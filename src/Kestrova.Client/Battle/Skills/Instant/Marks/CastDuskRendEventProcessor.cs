/*
 * Replaces the hit animation of the instant attack with a rift per model. PlayHitAnimation syncs
 * the units, gathers the models on the field and calls Tear for each, which spawns the effect
 * named by GetOnHitAnimationGOName and sizes and tilts it.
 */
namespace Kestrova.Client.Battle;

/// <summary>Tears a crossed rift open in front of everybody that the cast reaches.</summary>
public sealed class CastDuskRendEventProcessor : CastInstantAttackEventProcessor
{
    private const float PlainScale = 0.95f;

    protected override string GetOnHitAnimationGOName() => "DuskRiftCross";

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var show = InstantShow.Of(cast);
        show.SyncUnits();
        var models = InstantShow.OnField([.. show.Reached, receiver]).ConvertAll(hero => hero.go!);
        // With nobody on the field one rift still opens, on the opposing side, and the loop below
        // has nothing to do.
        if (models.Count == 0)
            Tear(cast.OpposingSide, PlainScale);
        // A model 1.5 high gets scale 0.9; the limits take over below a height of 0.75 and above
        // 2.
        foreach (var model in models)
            Tear(
                GetPositionOfGameObject(model),
                Math.Clamp(Statik.GetModelWorldBounds(model).Size.Y * 0.6f, 0.45f, 1.2f)
            );
    }

    private void Tear(Vector3 place, float scale) =>
        InitOnHitGO(
            place + InstantShow.TowardsCamera * 1.2f,
            root =>
            {
                // Drawn once per rift, so that its layers tilt together and the cross keeps its
                // shape.
                var roll = Rng.Range(-20f, 20f);
                var rift = new StagedEffect(root).Sized(scale).Hurried(BattlePace.Speed).Lasting(2);
                foreach (
                    var layer in rift.Layers.Where(layer =>
                        layer.Owner.Name.StartsWith("Rift", StringComparison.Ordinal)
                    )
                )
                    layer.StartRotation = layer.StartRotation with { Z = layer.StartRotation.Z.Max + roll };
            }
        );
}
