using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// One unit or building as a frame reports it. <see cref="Keep"/> in the catalogue id, training, status or seat (and
/// 0 in the most health) leaves that field as the record has it; the type counts only when the record is made.
/// Positions are field cells.
/// </summary>
public readonly record struct WarUnitRow(
    int Id,
    int TypeId,
    int Owner,
    int Health,
    int MaxHealth,
    int State,
    int TargetId,
    float FieldX,
    float FieldZ,
    int CatalogId = WarUnitRow.Keep,
    int TrainPct = WarUnitRow.Keep,
    int Status = WarUnitRow.Keep,
    int Seat = WarUnitRow.Keep
)
{
    public const int Keep = -1;

    /// <summary>A unit in full, as a snapshot or a spawn carries it.</summary>
    public static WarUnitRow Of(UnitState unit) =>
        new(
            (int)unit.Id,
            (int)unit.TypeId,
            (int)unit.Owner,
            (int)unit.Health,
            (int)unit.MaxHealth,
            (int)unit.State,
            (int)unit.TargetId,
            unit.XMm / 1000f,
            unit.ZMm / 1000f,
            (int)unit.CatalogId,
            (int)unit.TrainPct,
            (int)unit.Status,
            (int)unit.Seat
        );

    /// <summary>This record with what a change carries; what it leaves out stays as it was.</summary>
    public WarUnitRow With(UnitDelta change) =>
        this with
        {
            Health = change.HasHealth ? (int)change.Health : Health,
            State = change.HasState ? (int)change.State : State,
            TargetId = change.HasTargetId ? (int)change.TargetId : TargetId,
            FieldX = change.HasXMm ? change.XMm / 1000f : FieldX,
            FieldZ = change.HasZMm ? change.ZMm / 1000f : FieldZ,
            CatalogId = change.HasCatalogId ? (int)change.CatalogId : Keep,
            TrainPct = change.HasTrainPct ? (int)change.TrainPct : Keep,
            Status = change.HasStatus ? (int)change.Status : Keep,
        };
}
