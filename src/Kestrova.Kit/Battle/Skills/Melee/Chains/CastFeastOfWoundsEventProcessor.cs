namespace Kestrova.Kit.Battle;

/// <summary>The feast's first bite, after the portrait.</summary>
public sealed class CastFeastOfWoundsEventProcessor : CastFeastOfWoundsFreeCostEventProcessor, PreCastImage;
