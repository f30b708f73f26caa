/*
 * Times one panel in four states: rebuilt whole, with one label changed, untouched, and scrolling
 * a list of cards. Run is an iterator and its steps depend on their order, since the panel, the
 * surface and the turn counter carry over from one measurement to the next. BuildTree fills the
 * panel for the first three states, and BuildCards then replaces that tree for the scrolling.
 * BareCards draws similar cards on the same surface without the toolkit, which gives the scrolling
 * time something to be divided by. Checks on repainting and on the pixels back the figures that an
 * idle or blank page would also pass.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Benchmarks;

/// <summary>What the interface toolkit costs when nothing, a little and everything changes.</summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    private const int Cards = 40;
    /// <summary>
    /// Distance from the top of one bare card to the next: 184 of card and 16 of gap. Forty cards
    /// make 8,000 units, while the scroll offset stays below 4,000, so there are still cards below
    /// the top edge at the furthest offset.
    /// </summary>
    private const float CardPitch = 200;
    private const float Frame = 1 / 60f;

    private readonly Panel panel = new(new PanelSettings());
    private readonly SKSurface surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
    private readonly Texture icon = Texture.Generate(128, 128, (x, y) => new Color(x / 128f, y / 128f, 0.5f));

    public IEnumerable<Figure> Run()
    {
        panel.Root.Sheets.Add("Base");
        yield return new(
            "2,000 elements built, styled and laid out",
            Measure.Milliseconds(BuildTree, warmUps: 150),
            "ms",
            15
        );

        // Must come after the build measurement, because each BuildTree clears the root and makes
        // new labels. The tree has 100 × 3 × 2 = 600 labels, so index 300 exists.
        var label = panel.Root.FindAll<Label>()[300];
        string[] texts = ["Short", "A somewhat longer text"];
        var turn = 0;
        var changed = Measure.Milliseconds(() =>
        {
            // The two texts alternate, so each run sets a text that differs from the last one and
            // the panel has real work to settle.
            label.Text = texts[turn++ % 2];
            panel.Settle();
        });
        yield return new("One label changed, eight levels deep", changed, "ms", 0.5);

        // Paints what the label runs changed, so that a repaint counted below does not stem from
        // them.
        Paint();
        var repaints = 0;
        var allocated = Measure.Bytes(() =>
        {
            GameLoop.Step(Frame);
            // Measure.Bytes runs this 200 times to warm up and 200 times to count, so repaints
            // covers 400 steps, while the bytes are averaged over the last 200.
            repaints += Panels.NeedsRepaint ? 1 : 0;
        });
        // A page that never asked to be repainted would pass as well: a changed label must ask.
        label.Text = "Changed";
        GameLoop.Step(Frame);
        // Read before anything paints again, while the request made by the changed label can still
        // be seen.
        var asks = Panels.NeedsRepaint;
        yield return new Figure("An unchanged page allocates", allocated, "bytes", 0).Requires(
            asks,
            "a changed page did not repaint either"
        );
        yield return new Figure("An unchanged page repaints", repaints, "times", 0).Requires(
            asks,
            "a changed page did not repaint either"
        );

        var list = BuildCards();
        using var bare = new BareCards(surface, icon, panel.Scale);
        // Turn about, so that the machine's load falls on both alike.
        var (scrolling, bareTime) = Measure.Alternating(
            () =>
            {
                // Moves 7 units a frame and wraps at 4,000: turn 600 gives 4,200 % 4,000 = 200.
                // The step has to follow the new offset and precede the paint, so that the frame
                // shows it.
                list.Offset = new Vector2(0, turn++ * 7 % 4000);
                GameLoop.Step(Frame);
                Paint();
            },
            bare.Draw,
            runs: 200,
            warmUps: 50
        );
        // The last turn of the measurement was bare.Draw on this same surface, so the panel is
        // painted once more; otherwise the pixels read next would vouch for the wrong drawing.
        Paint();
        using var painted = new SKBitmap(surface.Canvas.DeviceClipBounds.Width, surface.Canvas.DeviceClipBounds.Height);
        surface.ReadPixels(painted.Info, painted.GetPixels(), painted.RowBytes, 0, 0);
        var shows = Drawn.Shows(painted);
        yield return new Figure("Scrolling cards, a frame", scrolling, "ms", 16).Requires(shows, Drawn.NothingDrawn);
        yield return Figure
            .Ratio("Scrolling cards, against bare Skia", scrolling, bareTime, 2, "times")
            .Requires(shows, Drawn.NothingDrawn);
    }

    private void Paint()
    {
        surface.Canvas.Clear(SKColors.White);
        Panels.Paint(surface.Canvas);
    }

    /// <summary>100 rows of 20 elements, with six labels each at the eighth level.</summary>
    private void BuildTree()
    {
        panel.Root.Clear();
        var page = new Element("stack");
        for (var row = 0; row < 100; row++)
        {
            var line = page.Add(new Element("card")).Add(new Element("row"));
            for (var column = 0; column < 3; column++)
            {
                // Add returns the element it was given, so the chain goes down a level at each
                // call and cell is the innermost row.
                var cell = line.Add(new Element("stack flex-grow"))
                    .Add(new Element("row"))
                    .Add(new Element("well"))
                    .Add(new Element("row"));
                cell.Add(new Label($"Hero {row}", "text-bold"));
                cell.Add(new Label($"Level {column}", "caption"));
            }
        }
        panel.Root.Add(page);
        panel.Settle();
    }

    private ScrollView BuildCards()
    {
        panel.Root.Clear();
        var list = panel.Root.Add(new ScrollView());
        for (var i = 0; i < Cards; i++)
        {
            var card = list.Add(new Element("list-item"));
            card.Add(new Image(icon) { Style = { Width = 130, Height = 130 } });
            var words = card.Add(new Element());
            words.Add(new Label($"Hero number {i}", "heading"));
            words.Add(new Label("A line that says what it does", "caption"));
        }
        panel.Settle();
        return list;
    }

    /// <summary>The same cards drawn straight with Skia, without even their shadows.</summary>
    private sealed class BareCards(SKSurface surface, Texture icon, float scale) : IDisposable
    {
        private readonly SKFont font = new(
            SKTypeface.FromFile(Path.Combine(App.ContentFolder, "fonts", "Nunito_600SemiBold.ttf"))
        );
        /// <summary>
        /// The gradient runs over the 184 units of a card's height. Its coordinates follow the
        /// canvas, which is moved for each card, so each card gets the full run of colours.
        /// </summary>
        private readonly SKPaint fill = new()
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new(0, 0),
                new(0, 184),
                [SKColors.Cornsilk, SKColors.Wheat],
                SKShaderTileMode.Clamp
            ),
        };
        private readonly SKPaint edge = new()
        {
            IsAntialias = true,
            IsStroke = true,
            StrokeWidth = 3,
            Color = SKColors.Peru,
        };
        private readonly SKPaint ink = new() { IsAntialias = true };
        private int turn;

        public void Draw()
        {
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.White);
            // Paired with the Restore at the end: without it the scale and the card offsets would
            // pile up from frame to frame and also shift the panel, which paints on this canvas.
            canvas.Save();
            canvas.Scale(scale);
            canvas.Translate(24, -(turn++ * 7 % 4000));
            for (var i = 0; i < Cards; i++)
            {
                canvas.DrawRoundRect(0, 0, 1152, 184, 24, 24, fill);
                canvas.DrawRoundRect(0, 0, 1152, 184, 24, 24, edge);
                canvas.DrawImage(
                    icon.Image,
                    SKRect.Create(27, 27, 130, 130),
                    new SKSamplingOptions(SKFilterMode.Linear)
                );
                font.Size = 46;
                canvas.DrawText($"Hero number {i}", 160, 90, SKTextAlign.Left, font, ink);
                font.Size = 30;
                canvas.DrawText("A line that says what it does", 160, 130, SKTextAlign.Left, font, ink);
                canvas.Translate(0, CardPitch);
            }
            canvas.Restore();
        }

        /// <summary>
        /// Frees only what this class made; the surface and the icon belong to the benchmark. The
        /// shader is reached through fill, so it goes before fill does.
        /// </summary>
        public void Dispose()
        {
            font.Dispose();
            fill.Shader.Dispose();
            fill.Dispose();
            edge.Dispose();
            ink.Dispose();
        }
    }
}
