namespace Kestrova.Engine.Rendering;

/// <summary>A coarser copy of a mesh, drawn in its place where a copy spans no more than this many pixels on the screen.</summary>
public sealed record MeshLevel(Mesh Mesh, float MostPixels);
