using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public sealed class MarovexCameraFitTests : ClientStateTest
{
    private const float Margin = 0.012f;

    // The board with its bench and the pieces standing on it, as the camera must show it whole.
    private static readonly Vector3[] Board =
    [
        .. from x in new[] { -5.0025f, 5.0025f }
        from y in new[] { 0.025f, 3.5125f }
        from z in new[] { -9.522f, 7.3025f }
        select new Vector3(x, y, z),
    ];

    // The band is a part of the screen. A camera that draws to only a part of it (its viewport, of the edges and
    // sizes given last) fits the band as it lies within that part, its margin a share of that part.
    [Theory]
    [InlineData(0, 0, 1, 1, 1080, 2160, 0, 1, 0, 1)]
    [InlineData(0, 0.2f, 1, 0.6f, 1080, 2160, 0, 1, 0, 1)]
    [InlineData(0.3f, 0, 0.7f, 1, 1080, 2160, 0, 1, 0, 1)]
    [InlineData(0.1f, 0.25f, 0.8f, 0.5f, 2160, 1080, 0, 1, 0, 1)]
    [InlineData(0, 0.4f, 1, 0.6f, 2160, 1080, 0, 1, 0, 1)]
    [InlineData(0, 0.6f, 1, 0.3f, 1080, 2160, 0.5f, 0.5f, 0, 1)]
    [InlineData(0.1f, 0.1f, 0.8f, 0.5f, 2160, 1080, 0, 0.8f, 0, 1)]
    [InlineData(0.5f, 0, 0.5f, 1, 2160, 1080, 0, 1, 0.5f, 0.5f)]
    [InlineData(0.3f, 0.1f, 0.4f, 0.8f, 2160, 1080, 0, 1, 0.2f, 0.6f)]
    [InlineData(0.3f, 0, 0.3f, 1, 2160, 1080, 0, 1, 0.2f, 0.6f)]
    public void The_board_camera_backs_off_until_the_whole_board_fits_the_band_less_its_margin_and_no_further(
        float x,
        float y,
        float width,
        float height,
        int pixelsWide,
        int pixelsHigh,
        float viewportY,
        float viewportHeight,
        float viewportX,
        float viewportWidth
    )
    {
        var eye = new SceneObject("Eye");
        var camera = eye.Add(
            new Camera
            {
                Target = new RenderTexture(pixelsWide, pixelsHigh),
                FieldOfView = MarovexPreparePage.CamFov,
                Viewport = new Rect(viewportX, viewportY, viewportWidth, viewportHeight),
            }
        );
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        eye.Position = new Vector3(0, 0, -1) - eye.Forward * 4;

        MarovexGeo.FitBoardCamera(camera, new Rect(x, y, width, height));

        var band = new Rect(
            (x - viewportX) / viewportWidth,
            (y - viewportY) / viewportHeight,
            width / viewportWidth,
            height / viewportHeight
        );

        // How far inside the band's margin the board comes on each side: nowhere outside, and on the side that
        // decides how far the camera stands, touching both edges.
        var seen = Board.Select(corner => camera.WorldToViewport(corner)).ToList();
        var (left, right) = (seen.Min(p => p.X) - (band.X + Margin), band.XMax - Margin - seen.Max(p => p.X));
        var (bottom, top) = (seen.Min(p => p.Y) - (band.Y + Margin), band.YMax - Margin - seen.Max(p => p.Y));
        Assert.All([left, right, bottom, top], room => Assert.True(room > -0.00005f, $"{room} outside"));
        Assert.True(
            Math.Max(left, right) < 0.00005f || Math.Max(bottom, top) < 0.00005f,
            $"left {left}, right {right}, bottom {bottom}, top {top}"
        );
        eye.DestroyNow();
    }

    [Fact]
    public void A_camera_that_already_sees_the_whole_board_stays_where_it_stands()
    {
        var eye = new SceneObject("Eye");
        var camera = eye.Add(new Camera { Target = new RenderTexture(1080, 2160), FieldOfView = 40 });
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        var start = new Vector3(0, 0, -1) - eye.Forward * 120;
        eye.Position = start;

        MarovexGeo.FitBoardCamera(camera, new Rect(0, 0, 1, 1));

        Assert.True(Vector3.Distance(start, eye.Position) < 0.001f, $"The camera moved to {eye.Position}.");
        eye.DestroyNow();
    }

    // Far enough back to see the board, but with its near plane beyond the board: it backs off until no corner is cut.
    [Fact]
    public void A_camera_backs_off_until_no_corner_of_the_board_lies_before_its_near_plane()
    {
        var eye = new SceneObject("Eye");
        var camera = eye.Add(
            new Camera
            {
                Target = new RenderTexture(1080, 2160),
                FieldOfView = 40,
                Near = 150,
            }
        );
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        eye.Position = new Vector3(0, 0, -1) - eye.Forward * 120;

        MarovexGeo.FitBoardCamera(camera, new Rect(0, 0, 1, 1));

        var nearest = Board.Min(corner => Vector3.Dot(eye.Forward, corner - eye.Position));
        Assert.InRange(nearest, 150, 150.01f);
        eye.DestroyNow();
    }

    [Fact]
    public void A_camera_far_enough_back_but_looking_aside_is_moved_sideways_until_the_board_lies_in_the_band()
    {
        var eye = new SceneObject("Eye");
        var camera = eye.Add(new Camera { Target = new RenderTexture(1080, 2160), FieldOfView = 40 });
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        var start = new Vector3(30, 0, -1) - eye.Forward * 120;
        eye.Position = start;

        MarovexGeo.FitBoardCamera(camera, new Rect(0, 0, 1, 1));

        Assert.Equal(0, Vector3.Dot(eye.Position - start, eye.Forward), 3);
        var seen = Board.Select(corner => camera.WorldToViewport(corner)).ToList();
        Assert.All(seen, p => Assert.InRange(p.X, Margin - 0.0005f, 1 - Margin + 0.0005f));
        // The smallest shift: the side of the board that was out of view now touches the margin.
        Assert.Equal(0, Math.Min(seen.Min(p => p.X) - Margin, 1 - Margin - seen.Max(p => p.X)), 3);
        eye.DestroyNow();
    }

    [Fact]
    public void An_orthographic_camera_is_left_where_it_stands()
    {
        var eye = new SceneObject("Eye");
        var camera = eye.Add(new Camera { Target = new RenderTexture(1080, 2160), Orthographic = true });
        eye.Position = new Vector3(0, 5, -1);

        MarovexGeo.FitBoardCamera(camera, new Rect(0, 0, 1, 1));

        Assert.Equal(new Vector3(0, 5, -1), eye.Position);
        eye.DestroyNow();
    }

    // A band or viewport of no size, a band no wider than its two margins, and one so narrow that the board would not
    // fit it from 128 away.
    [Theory]
    [InlineData(0, 0, 0, 1, 1)]
    [InlineData(0, 0, 1, 0, 1)]
    [InlineData(0.4f, 0, 0.02f, 1, 1)]
    [InlineData(0.4f, 0, 0.025f, 1, 1)]
    [InlineData(0, 0, 1, 1, 0)]
    public void A_band_that_cannot_hold_the_board_leaves_the_camera_where_it_stands(
        float x,
        float y,
        float width,
        float height,
        float viewportWidth
    )
    {
        var eye = new SceneObject("Eye");
        var camera = eye.Add(
            new Camera
            {
                Target = new RenderTexture(1080, 2160),
                FieldOfView = MarovexPreparePage.CamFov,
                Viewport = new Rect(0, 0, viewportWidth, 1),
            }
        );
        eye.EulerAngles = new Vector3(MarovexPreparePage.CamPitch, 0, 0);
        var start = new Vector3(0, 0, -1) - eye.Forward * 4;
        eye.Position = start;

        MarovexGeo.FitBoardCamera(camera, new Rect(x, y, width, height));

        Assert.Equal(start, eye.Position);
        eye.DestroyNow();
    }

    // Without a notch the back button stands at the least height, 6 from the top, and 44 from the left.
    [Fact]
    public void The_back_button_stands_at_the_top_left_below_any_notch()
    {
        var button = MarovexGeo.MakeBackButton();

        Assert.Equal(0, MarovexGeo.TopNotchInset());
        Assert.Equal(6, MarovexGeo.BackButtonTop());
        Assert.Equal(
            (Position.Absolute, (Length?)44, (Length?)6),
            (button.Style.Position, button.Style.Left, button.Style.Top)
        );
        Assert.False(button.Focusable);
    }

    // A notch of 120 pixels on a screen 1080 wide is 133.3 units of the 1200-wide layout, and the button stands below
    // 0.45 of it; a notch of 9 units would put it nearer the edge than 6, so it keeps 6.
    [Theory]
    [InlineData(1080, 2160, 120, 40, 133.333f, 60f)]
    [InlineData(1200, 2400, 9, 0, 9f, 6f)]
    public void The_back_button_stands_below_most_of_a_notch_measured_in_units_of_a_1200_wide_layout(
        int width,
        int height,
        float notch,
        float homeBar,
        float inset,
        float top
    )
    {
        var (wide, high) = (Screen.Width, Screen.Height);
        Screen.Resize(width, height);
        Screen.SetCutouts(notch, homeBar);
        try
        {
            Assert.Equal(inset, MarovexGeo.TopNotchInset(), 0.01f);
            Assert.Equal(top, MarovexGeo.BackButtonTop(), 0.01f);
            Assert.Equal(top, MarovexGeo.MakeBackButton().Style.Top!.Value.Value, 0.01f);
        }
        finally
        {
            Screen.SetCutouts(0, 0);
            Screen.Resize(wide, high);
        }
    }

    [Theory]
    [InlineData(0, 0, -4.025f, -6.325f)]
    [InlineData(7, 11, 4.025f, 6.325f)]
    [InlineData(2.5f, 4, -1.15f, -1.725f)]
    public void A_cell_stands_at_its_place_on_the_board_of_cells_one_and_fifteen_hundredths_wide(
        float column,
        float row,
        float x,
        float z
    )
    {
        var world = MarovexGeo.CellToWorld(column, row);

        Assert.Equal(x, world.X, 4);
        Assert.Equal(0.025f, world.Y, 4);
        Assert.Equal(z, world.Z, 4);
    }
}
