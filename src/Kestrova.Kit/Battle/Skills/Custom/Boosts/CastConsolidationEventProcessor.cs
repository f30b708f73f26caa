namespace Kestrova.Kit.Battle;

/// <summary>The caster braces itself. The blow that follows is a record of its own.</summary>
public sealed class CastConsolidationEventProcessor : CastEffectEventProcessor
{
    protected override string GetStateName() => "Cast";

    protected override string GetCastAudioName() => "MusicConsolidation";
}
