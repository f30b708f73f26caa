using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>How the bound vertex buffer is read: attributes of floats side by side, from attribute 0 on.</summary>
internal static unsafe class VertexLayout
{
    /// <summary>Turns on one attribute for each entry, of that many floats, in vertices of the given size in bytes.</summary>
    public static void PointFloats(GL gl, ReadOnlySpan<int> floatsEach, int vertexSize)
    {
        var offset = 0;
        for (var attribute = 0u; attribute < floatsEach.Length; attribute++)
        {
            var floats = floatsEach[(int)attribute];
            gl.EnableVertexAttribArray(attribute);
            gl.VertexAttribPointer(
                attribute,
                floats,
                VertexAttribPointerType.Float,
                false,
                (uint)vertexSize,
                (void*)offset
            );
            offset += floats * sizeof(float);
        }
    }
}
