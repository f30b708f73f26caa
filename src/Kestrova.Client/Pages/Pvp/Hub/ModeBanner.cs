/*
 * Draws a mode's card in layers: tinted paper, the scene, the rim, then the text. Rows gives the
 * outline at four heights, and both the paper mesh and the rim are built from it, so they keep the
 * same edges. TakePictures loads the paper and inserts the scene above the face; LetGoOfPictures
 * drops both, and the pair can be called repeatedly. DrawRim is shared with DuelScene.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>A slanted paper card, washed in a mode's colour, with its scene at one end and its name at the other.</summary>
internal sealed class ModeBanner : Button, IHubPictures
{
    private const int WashSteps = 10;
    private const float WashStrength = 0.62f;

    private readonly Element face;
    private readonly string scenePath;
    private readonly bool isPictureRight;
    private Texture? paper;
    private Element? scene;

    public ModeBanner(string titleKey, string descKey, Color pigment, Color ink, bool isPictureRight)
        : base(classes: "pv2-ban pv2-scene-banner " + (isPictureRight ? "pv2-ban-r" : "pv2-ban-l"))
    {
        Focusable = false;
        CardGlow.AddTo(this, slanted: true);
        (scenePath, this.isPictureRight) = ($"Image/Pvp/{titleKey}Scene.png", isPictureRight);

        face = Layer(this, "cover pv2-card-face");
        face.Draw += painter =>
        {
            DrawPaper(painter, paper, _ => Color.White);
            // The second pass lays pigment over the plain paper, strongest at the picture's end.
            // Wash falls from 1 to 0.42, then 0.08, then 0, so the alpha there starts at 0.62 and
            // is about 0.26 at 42% of the way across.
            DrawPaper(
                painter,
                paper,
                across => pigment with { A = WashStrength * Wash(isPictureRight ? 1 - across : across) }
            );
        };
        // Needs face, scenePath and isPictureRight, so it must come after they are set.
        TakePictures();
        Layer(this, "cover pv2-card-rim").Draw += painter =>
            DrawRim(painter, [.. Rows().Select(row => row.Left), .. Rows().Reverse().Select(row => row.Right)]);

        var text = Layer(this, "pv2-ban-text");
        Txt(text, L(titleKey), "pv2-ban-title").Style.Color = ink;
        Txt(text, L(descKey), "pv2-ban-desc");
    }

    public void TakePictures()
    {
        // Paper and scene are checked separately, so a call with both in place does nothing.
        if (paper is null)
        {
            paper = BuiltIn.Load<Texture>("Image/PvpLongCard");
            face.Repaint();
        }
        if (scene is not null)
            return;
        // The scene lies over the paper and under the rim and the text, as the card was built.
        scene = SceneCardKit.ParchmentArtwork(scenePath, ParchmentArtProfile.PvpCover, isPictureRight, 0.54f);
        Array.ForEach(["cover", "pv2-scene"], scene.AddClass);
        // The position is looked up from face because the glow layer already lies beneath it.
        Insert(IndexOf(face) + 1, scene);
    }

    public void LetGoOfPictures()
    {
        paper = null;
        scene?.RemoveFromParent();
        scene = null;
    }

    public static void DrawRim(Painter painter, Vector2[] outline)
    {
        painter.BeginPath();
        painter.Polygon(outline);
        painter.LineJoin = LineJoin.Round;
        // Strokes one path from widest to narrowest, so each colour leaves a border of the one
        // before: 2 units of the dark tone and 3 of the middle one on either side of the
        // highlight. Another order would hide the narrower strokes.
        foreach (var (color, width) in (ReadOnlySpan<(int, float)>)[(0x6F4B1C, 13), (0xD9A94E, 9), (0xFFE9A8, 3)])
        {
            (painter.StrokeColor, painter.LineWidth) = (Hex(color), width);
            painter.Stroke();
        }
    }

    /// <summary>The pigment's share, from the picture's end of the card to the other.</summary>
    private static float Wash(float along) =>
        along <= 0.42f ? 1 - 0.58f * along / 0.42f
        : along <= 0.78f ? 0.42f - 0.34f * (along - 0.42f) / 0.36f
        : 0.08f - 0.08f * (along - 0.78f) / 0.22f;

    /// <summary>The card's two edges at each height where its outline turns.</summary>
    private IEnumerable<(Vector2 Left, Vector2 Right)> Rows()
    {
        // Computed from the current layout on each call, so the outline follows a resize when the
        // card is next drawn.
        var shape = new ParchmentArtLayout(
            Layout.Width,
            Layout.Height,
            2,
            ParchmentArtProfile.PvpCover,
            right: false,
            0.5f
        );
        float[] heights = [0, shape.RowY(2), shape.RowY(6), shape.Height];
        return heights
            .Select(y => y + shape.Top)
            .Select(y => (new Vector2(shape.BoundaryX(y, false), y), new Vector2(shape.BoundaryX(y, true), y)));
    }

    private void DrawPaper(Painter painter, Texture? paper, Func<float, Color> tintAt)
    {
        List<MeshVertex> vertices = [];
        foreach (var (left, right) in Rows())
        {
            // Eleven points on each of four rows make 44 vertices. Colours blend between them, so
            // WashSteps sets how closely the tint follows Wash; the index grid below relies on
            // this row-by-row order.
            for (var step = 0; step <= WashSteps; step++)
            {
                var across = (float)step / WashSteps;
                var at = Vector2.Lerp(left, right, across);
                vertices.Add(new MeshVertex(at, tintAt(across), new(at.X / Layout.Width, 1 - at.Y / Layout.Height)));
            }
        }
        painter.DrawMesh([.. vertices], MeshVertex.GridIndices(WashSteps + 1, vertices.Count / (WashSteps + 1)), paper);
    }
}
