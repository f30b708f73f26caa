/*
 * Blows up the skeleton that an earlier summon left standing for this record's "summonAttackId".
 * CastAll enters the wave and leaves Detonate waiting until that attack is marked finished;
 * Detonate then takes the skeleton out of the wave, shows the blast and runs the record's
 * outcomes, which end in wave.Leave. The report does not wait for the blast while the play still
 * holds summon segments; otherwise it waits until the whole wave is done.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Blows up a summon of the wave, once that has finished its attack.</summary>
public sealed class CastArmyCorpseExplosionEventProcessor : CastEffectEventProcessor
{
    private const float TailStart = 0.65f;
    private const float TailSpeed = 1.4f;

    public override bool IsToProceedEventRecord(JsonNode? record) =>
        JsonParser.HasKey(record, "summonAttackId") && JsonParser.GetBool(record, "isFired", true);

    public override void CastAll(CastContext cast, CastReport report)
    {
        var wave = ArmyWave.Of(cast.Combat);
        var attackId = JsonParser.GetLong(cast.Record, "summonAttackId", -1);
        var outcomes = new DetachedPlay(this, cast.Play);
        wave.Enter();
        wave.WhenAttackFinished(attackId, Detonate);
        if (ArmyWave.HasRemainingSummonSegments(cast.Play))
            report.Finish();
        else
            wave.WaitAllDone(report.Finish);

        void Detonate()
        {
            if (cast.Play.IsRetired)
                return;
            var corpse = wave.Take(attackId);
            BattleAssets.PlaySound("MusicExplosionAttackHit");
            // The place is read before the skeleton is destroyed. Without a skeleton the blast
            // falls back to the initiator's model, then to the origin.
            cast.Decorate(
                "CorpseExplosionBloodGiga",
                ((corpse ?? cast.Initiator?.go)?.Position ?? Vector3.Zero) + Vector3.Up * 0.04f,
                Burst
            );
            corpse?.Destroy();
            outcomes.Run(wave.Leave);
        }
    }

    /// <summary>A blast of 0.2 at the playback speed, its tail hurried from 0.65 s on, gone a moment after that runs out.</summary>
    internal static void Burst(StagedEffect blast)
    {
        blast.Sized(0.2f).Paced();
        var tailAt = BattlePace.Scaled(TailStart);
        // Appending tailAt keeps Max from failing on a blast without layers and keeps the tail
        // from being negative. With tailAt 0.65 and life 2.05, the remaining 1.4 s runs at 1.4
        // times the speed, so the blast lasts 0.65 + 1 + 0.2 = 1.85 s.
        var life = blast
            .Layers.Select(layer =>
                (layer.StartDelay.Max + layer.Duration + layer.StartLife.Max) / layer.SimulationSpeed
            )
            .Append(tailAt)
            .Max();
        Tween.After(tailAt, () => blast.Hurried(TailSpeed)).BoundTo(blast.Root);
        blast.Lasting(tailAt + (life - tailAt) / TailSpeed + 0.2f);
    }
}
