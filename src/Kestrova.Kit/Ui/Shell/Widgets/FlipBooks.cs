using System.Globalization;
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class FlipBooks
{
    private const string FrameFolder = "Image/FrameAnimation/";

    /// <summary>A flip-book of the pictures in the animation's folder; null when it has none.</summary>
    /// <param name="rate">Milliseconds a frame.</param>
    public static Element? GenerateFrameAnimationElement(
        string animationName,
        float width = 0,
        float height = 0,
        long rate = 50,
        bool isLoop = true,
        bool isSelfDestroy = false
    ) =>
        FlipBook(
            InFrameOrder<Texture>(FrameFolder + animationName).Select(frame => new Background(frame)),
            width,
            height,
            rate,
            isLoop,
            isSelfDestroy
        );

    public static Element? GenerateSpriteSheetAnimationElement(
        string spriteSheetName,
        float width = 0,
        float height = 0,
        long rate = 50,
        bool isLoop = true,
        bool isSelfDestroy = false
    ) =>
        FlipBook(
            InFrameOrder<Sprite>($"{FrameFolder}Sprite_Sheet/{spriteSheetName}").Select(frame => new Background(frame)),
            width,
            height,
            rate,
            isLoop,
            isSelfDestroy
        );

    /// <summary>Lays a looping flip-book over an element, overhanging it a little.</summary>
    public static void AddFrameAnimationOnElement(string animationName, Element parent, long rate = 50)
    {
        if (
            GenerateFrameAnimationElement(animationName, parent.Layout.Width * 1.2f, parent.Layout.Height * 1.1f, rate)
            is not { } book
        )
            return;
        book.Style.Position = Position.Absolute;
        book.Style.Left = book.Style.Top = Length.Percent(-10);
        parent.Add(book);
    }

    /// <summary>The number after a name's last underscore, or 0.</summary>
    public static int ExtractFrameIndex(string? name) =>
        name?.LastIndexOf('_') is >= 0 and var at
        && int.TryParse(name.AsSpan(at + 1), CultureInfo.InvariantCulture, out var index)
            ? index
            : 0;

    private static IEnumerable<T> InFrameOrder<T>(string folder)
        where T : EngineObject => BuiltIn.LoadAll<T>(folder).OrderBy(frame => ExtractFrameIndex(frame.Name));

    private static Element? FlipBook(
        IEnumerable<Background> pictures,
        float width,
        float height,
        long rate,
        bool isLoop,
        bool isSelfDestroy
    )
    {
        Background[] frames = [.. pictures];
        if (frames.Length == 0)
            return null;
        var book = new Element("flip-book");
        if (width > 0)
            book.Style.Width = width;
        if (height > 0)
            book.Style.Height = height;
        var shown = 0;
        var turning = book.Schedule.Every(rate, Turn).Until(IsOver);
        // A looping book that nobody sees waits, rather than waking every few frames to turn no page; one that plays
        // once keeps its time.
        if (isLoop)
            turning.WhileShown();
        return book;

        bool IsOver() => !isLoop && shown == frames.Length;

        void Turn()
        {
            book.Style.BackgroundImage = frames[shown++ % frames.Length];
            if (isSelfDestroy && IsOver())
                book.RemoveFromParent();
        }
    }
}
