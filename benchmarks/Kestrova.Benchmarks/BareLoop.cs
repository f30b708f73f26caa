using Kestrova.Engine.Rendering;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// The machine's own pace on the graphics driver: a fixed field of spheres, about 40,000 triangles, drawn by a bare OpenGL
/// loop into a picture of a figure's size. Printed beside a frame rate, it tells a slow or loaded machine from a slow
/// engine: the two move together with the machine, and their ratio holds.
/// </summary>
public static class BareLoop
{
    private const int Spheres = 130;

    private static readonly BareMesh Sphere = new(Primitives.Sphere);

    /// <summary>The loop's frames a second at the given size, timed now, in the same run as the figure above it.</summary>
    public static Figure Beside(int width, int height)
    {
        var picture = new Texture(width, height);
        var aspect = picture.Width / (float)picture.Height;
        var toClip = BareMesh.ViewProjection(new Vector3(0, 9, -24), Quaternion.Euler(20, 0, 0), 50, aspect, 0.3f, 100);
        var places = new Matrix4x4[Spheres];
        for (var i = 0; i < Spheres; i++)
            places[i] =
                Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation((i % 13 - 6) * 2.6f, 0, i / 13 * 2.6f);
        void Draw(Silk.NET.OpenGL.GL gl)
        {
            Sphere.Begin(gl);
            foreach (var place in places)
                Sphere.Draw(gl, place * toClip);
            BareMesh.End(gl);
        }
        var time = Measure.Milliseconds(() => OffscreenGraphics.CaptureOwnDrawing(picture, Draw), runs: 30, warmUps: 5);
        return Figure.Reference(
            $"  beside it, a bare OpenGL loop of {Spheres * Sphere.Triangles:N0} triangles at {picture.Width} x {picture.Height}",
            1000 / time,
            "fps"
        );
    }
}
