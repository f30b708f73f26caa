using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class PictureLifetimeTests : PanelTest
{
    [Fact]
    public void A_picture_given_to_an_element_goes_with_the_element_though_its_sheet_stays()
    {
        UseSheet(".tile { width: 10px; height: 10px; }");

        var picture = ShowOnTilesAndRemoveThem();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(picture.TryGetTarget(out _));
    }

    /// <summary>Tiles of one rule, two of them showing the same picture of their own, until they are taken away.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Texture> ShowOnTilesAndRemoveThem()
    {
        var picture = new Texture(8, 8);
        var tiles = Enumerable.Range(0, 3).Select(_ => Root.Add(new Element("tile"))).ToList();
        tiles[0].Style.BackgroundImage = tiles[1].Style.BackgroundImage = picture;
        Step();
        Assert.Equal(picture, tiles[1].Resolved.BackgroundImage.Texture);
        foreach (var tile in tiles)
            tile.RemoveFromParent();
        // Styling goes on elsewhere, as it does in play, over whatever the last styling left in its working space.
        Root.Add(new Element("tile")).Style.BackgroundColor = Color.Red;
        Step();
        return new(picture);
    }

    [Fact]
    public void The_painted_boxes_kept_let_go_of_large_pictures_no_longer_shown()
    {
        var box = Sized(Root.Add(new Element()), 50, 50);
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(Screen.Width, Screen.Height));
        using var canvas = new SkiaSharp.SKCanvas(bitmap);

        var first = ShowInTurn(box, canvas, pictures: 6);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.TryGetTarget(out _));
    }

    /// <summary>Shows large pictures one after another in a box, each painted a few times; returns the first.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Texture> ShowInTurn(Element box, SkiaSharp.SKCanvas canvas, int pictures)
    {
        WeakReference<Texture>? first = null;
        for (var shown = 0; shown < pictures; shown++)
        {
            var picture = new Texture(2500, 2000);
            first ??= new(picture);
            box.Style.BackgroundImage = picture;
            for (var paint = 0; paint < 10; paint++)
            {
                Step();
                Panel.RequestRepaint();
                Panel.Paint(canvas);
            }
        }
        box.Style.BackgroundImage = Background.None;
        Step();
        Panel.RequestRepaint();
        Panel.Paint(canvas);
        return first!;
    }

    [Fact]
    public void A_picture_that_a_sheet_names_stays_while_shown_and_is_found_again_after_it_went()
    {
        var loads = 0;
        var source = Background.PictureSource;
        Background.PictureSource = _ =>
        {
            loads++;
            return new Sprite(new Texture(8, 8));
        };
        try
        {
            // Too large a box for the painted boxes to keep, which hold what they show for a while of their own.
            UseSheet(".tile { width: 6000px; height: 6000px; background-image: url(Image/Tile.png); }");
            using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(Screen.Width, Screen.Height));
            using var canvas = new SkiaSharp.SKCanvas(bitmap);
            var shown = ShowSheetPicture(canvas);
            Collect();
            Assert.True(Lives(shown));

            Root.Clear();
            Repaint(canvas);
            Collect();
            Assert.False(Lives(shown));

            Root.Add(new Element("tile"));
            Repaint(canvas);
            Assert.Equal(2, loads);
            Assert.True(Root[0].Resolved.BackgroundImage.Texture.IsAlive());
        }
        finally
        {
            Background.PictureSource = source;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Texture> ShowSheetPicture(SkiaSharp.SKCanvas canvas)
    {
        var tile = Root.Add(new Element("tile"));
        Repaint(canvas);
        return new(tile.Resolved.BackgroundImage.Texture!);
    }

    // Apart, so that the texture looked at is not left on this test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Lives(WeakReference<Texture> texture) => texture.TryGetTarget(out _);

    private void Repaint(SkiaSharp.SKCanvas canvas)
    {
        Step();
        Panel.RequestRepaint();
        Panel.Paint(canvas);
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
