namespace Kestrova.Bastrel;

/// <summary>
/// The battle field: 176 cells along, 16.64 across, 0.6 world units a cell. The world origin lies half a cell inside
/// the field's middle, at field (87.5, 7.82); the field's y runs against the world's z.
/// </summary>
public static class BastrelGeo
{
    public const float FieldCells = 176f;
    public const float FieldDepthCells = 16.64f;
    public const float CellWorld = 0.6f;
    public const float GroundY = 0.01f;
    public const float OriginCellX = 87.5f;
    public const float OriginCellY = 7.82f;

    public const float WorldWidth = FieldCells * CellWorld;
    public const float WorldHeight = FieldDepthCells * CellWorld;

    public static Vector3 FieldToWorld(float fx, float fy) =>
        new((fx - OriginCellX) * CellWorld, GroundY, (OriginCellY - fy) * CellWorld);

    public static Vector2 WorldToField(Vector3 world) =>
        new(world.X / CellWorld + OriginCellX, OriginCellY - world.Z / CellWorld);

    /// <summary>The lane has nothing in its middle, so no trees are planted along it.</summary>
    public static bool HasCenterTreeBarrier(float mapWidth, float mapHeight) => false;

    public static bool OverlapsCenterTrees(float fx, float fy, float radius, float mapWidth, float mapHeight) => false;
}
