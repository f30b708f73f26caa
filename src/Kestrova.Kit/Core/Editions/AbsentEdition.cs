namespace Kestrova.Kit.Core;

/// <summary>Stands for the main edition in a host that does not carry it: every question gets its empty answer.</summary>
public sealed class AbsentEdition : EditionModule
{
    public override AppId Id => AppId.Kestrova;
}
