/*
 * Marks the target with a circle and sets off ten blasts scattered about its centre. Process
 * queues everything from one cast and invokes onComplete without waiting for the blasts, each of
 * which loads its own effect when its turn comes.
 */
namespace Kestrova.Skelvane.Battle;

/// <summary>The tinker's rockets: a red circle marks the target, and ten blasts scatter over its body.</summary>
public sealed class CastTinkerUltimateEventProcessor : EventProcessor
{
    private const string BLAST_VFX = "SkelvaneHitExplosion";
    private const int SHOTS = 10;
    private const float FIRST_AT = 0.3f;
    private const float SHOT_GAP = 0.08f;
    private const float BLAST_SCALE = 0.5f;
    private const float BLAST_SPREAD = 0.55f;
    private const float BLAST_SECONDS = 1.6f;

    /// <summary>
    /// The circle takes the same count, start and gap as the blast loop, so a change to these
    /// constants moves both. The last blast is due at 0.3 + 9 * 0.08 = 1.02 seconds before scaling.
    /// </summary>
    private static readonly GroundCircle Circle = new(
        SHOTS,
        FIRST_AT,
        SHOT_GAP,
        HoldAfter: 0.4f,
        FadeSeconds: 0.4f,
        Scale: 1.4f
    );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "TinkerUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
        {
            Circle.Spawn(cast, cast.Receiver!);
            for (var i = 0; i < SHOTS; i++)
                UltimateCast.Later(cast.Scaled(FIRST_AT + i * SHOT_GAP), () => SpawnBlast(cast.Receiver!));
        }
        onComplete?.Invoke();
    }

    private static void SpawnBlast(IReplayUnit unit) =>
        UltimateCast.Load(
            BLAST_VFX,
            template =>
            {
                // The centre is read for each blast, so later ones follow a target that moves, and
                // a missing model skips only that blast.
                if (unit.Go is { } model)
                    UltimateCast
                        .Free(template, UltimateCast.Centre(model) + UltimateCast.Scatter(BLAST_SPREAD), BLAST_SCALE)
                        .Destroy(BLAST_SECONDS);
            }
        );
}
