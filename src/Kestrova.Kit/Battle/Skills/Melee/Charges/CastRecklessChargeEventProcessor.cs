namespace Kestrova.Kit.Battle;

/// <summary>The first charge, after the portrait.</summary>
public sealed class CastRecklessChargeEventProcessor : CastRecklessChargeFreeCostEventProcessor, PreCastImage;
