namespace Kestrova.Kit.Battle;

/// <summary>Only a gesture and a sound: the barrier is its buff's.</summary>
public sealed class CastQuantumBarrierEventProcessor : CastInstantAttackEventProcessor, PreCastImage
{
    protected override string GetStateName() => "Cast";

    protected override string GetCastAudioName() => "MusicQuantumBarrier";
}
