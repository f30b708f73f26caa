/*
 * Opens one rift for each unit that the cast reaches, sized by the height of its model.
 * PlayHitAnimation gathers the models and Tear places the effect for each. Tear then adjusts the
 * rift as it is shown, rolling its cross by a random angle so that rifts differ.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Tears a crossed rift open in front of everybody that the cast reaches.</summary>
public sealed class CastDuskRendEventProcessor : CastInstantAttackEventProcessor
{
    private const float PlainScale = 0.95f;

    /// <summary>The layers of the rift that carry its cross, and take its roll.</summary>
    private static readonly HashSet<string> CrossLayers =
    [
        "TentacleCracks",
        "Shadow_Crack",
        "TentacleCracks_Darker",
        "Clair_Cracks_Dark",
        "FuzzAdd_Soft",
        "RiftRim",
        "RiftVoid",
        "TentacleCracks_X",
        "RiftRim_X",
        "RiftVoid_X",
    ];

    protected override string GetOnHitAnimationGOName() => "DuskRiftCross";

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var show = InstantShow.Of(cast);
        show.SyncUnits();
        // The receiver may be null or already listed; OnField drops nulls and repeats, so no unit
        // gets two rifts.
        var models = InstantShow.OnField([.. show.Reached, receiver]).ConvertAll(hero => hero.go!);
        // With no model to stand on, a single rift opens at the opposing side, and the loop below
        // has nothing to do.
        if (models.Count == 0)
            Tear(cast.OpposingSide, PlainScale);
        // A height of 1.5 gives a scale of 0.9, while 3 would give 1.8 and is held at 1.2.
        foreach (var model in models)
            Tear(GetPositionOfGameObject(model), ScaleFor(Statik.GetModelWorldBounds(model).Size.Y));
    }

    /// <summary>A unit that cannot be measured gets the plain size.</summary>
    internal static float ScaleFor(float height) =>
        height > 0.01f ? Math.Clamp(height * 0.6f, 0.45f, 1.2f) : PlainScale;

    private void Tear(Vector3 place, float scale) =>
        InitOnHitGO(
            place + InstantShow.TowardsCamera * 1.2f,
            root =>
            {
                // Drawn once for each rift, so that its cross layers turn together and keep their
                // shape.
                var roll = Rng.Range(-20f, 20f);
                var rift = new StagedEffect(root).Sized(scale).Hurried(BattlePace.Speed).Lasting(2);
                foreach (var layer in rift.Layers.Where(layer => CrossLayers.Contains(layer.Owner.Name)))
                {
                    // StartRotation takes the roll in radians and shapes only particles still to
                    // come.
                    layer.StartRotation = layer.StartRotation with
                    {
                        Z = layer.StartRotation.Z.Max + roll * Maths.DegToRad,
                    };
                    // Particles already alive are turned in place through the ref, here in
                    // degrees.
                    foreach (ref var particle in layer.Particles)
                        particle.Rotation.Z += roll;
                }
            }
        );
}
