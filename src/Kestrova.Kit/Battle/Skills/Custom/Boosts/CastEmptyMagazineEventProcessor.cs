namespace Kestrova.Kit.Battle;

/// <summary>Only the portrait: the shots are records of their own.</summary>
public sealed class CastEmptyMagazineEventProcessor : CastEventProcessor, PreCastImage
{
    public override void CastAll(CastContext cast, CastReport report) => PlayPreCastAnimation(cast, report.Finish);
}
