namespace Kestrova.Engine.Ui;

/// <summary>A corner of a painted mesh. The position is in the element's units; v of the texture runs up.</summary>
public readonly record struct MeshVertex(Vector2 Position, Color Tint, Vector2 Uv = default);
