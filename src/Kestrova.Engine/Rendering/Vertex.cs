namespace Kestrova.Engine.Rendering;

/// <summary>A vertex in world space, laid out as the shaders read it.</summary>
internal record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Vector2 Finish, Color Color);
