using Kestrova.Engine.Rendering;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexCameraAimTests
{
    private const float HalfFovTan = 0.36397022f;

    // Where a point lands on the screen, in fractions from its centre, for a camera at eye pitched over the board.
    private static (float X, float Y) Seen(Vector3 eye, Vector3 point, float aspect)
    {
        var pitch = Quaternion.Euler(MarovexBoardCamera.Pitch, 0, 0);
        var d = point - eye;
        var depth = Vector3.Dot(pitch * Vector3.Forward, d);
        return (
            Vector3.Dot(pitch * Vector3.Right, d) / (2 * HalfFovTan * aspect * depth),
            Vector3.Dot(pitch * Vector3.Up, d) / (2 * HalfFovTan * depth) + 0.5f
        );
    }

    // The camera looks down at the bench's front edge, further ahead the higher the band's lower edge (kept between a
    // quarter and two fifths of the screen), and stands as near as lets the far row's top stay under the band's top
    // (kept at most 0.94) and the bench's outer corners inside 0.485 of the band's width (kept between 0.45 and the
    // whole) each side.
    [Theory]
    [InlineData(0, 0.285f, 1, 0.64f, 0.5f)]
    [InlineData(0, 0.1f, 1, 0.85f, 0.5f)]
    [InlineData(0, 0.5f, 1, 0.45f, 0.5f)]
    [InlineData(0, 0.3f, 1, 0.6f, 2f)]
    [InlineData(0.1f, 0.3f, 0.5f, 0.6f, 1.2f)]
    [InlineData(0, 0.25f, 1, 0.5f, 0.35f)]
    [InlineData(0.3f, 0.3f, 0.4f, 0.6f, 0.9f)]
    public void The_board_camera_aims_by_the_bands_lower_edge_and_comes_as_near_as_the_far_row_and_the_bench_corners_allow(
        float x,
        float y,
        float width,
        float height,
        float aspect
    )
    {
        var (aimZ, distance) = MarovexBoardCamera.SolveBoardCamera(new Rect(x, y, width, height), aspect);
        var eye =
            new Vector3(0, 0, aimZ) - Quaternion.Euler(MarovexBoardCamera.Pitch, 0, 0) * Vector3.Forward * distance;

        var g = (Math.Clamp(y + 0.015f, 0.24f, 0.42f) - 0.5f) * 2 * HalfFovTan;
        var aim = -9.315f - g * distance / Math.Max(0.05f, 0.37460664f - 0.92718387f * g);
        Assert.InRange(aimZ - aim, -0.02f, 0.02f);
        var top = Seen(eye, new Vector3(0, 1.3225f, 6.9f), aspect).Y - Math.Clamp(y + height - 0.012f, 0.78f, 0.94f);
        var side = Seen(eye, new Vector3(4.6f, 0.025f, -8.9125f), aspect).X - 0.485f * Math.Clamp(width, 0.45f, 1);
        Assert.InRange(Math.Max(top, side), -0.002f, 0.0005f);
    }
}
