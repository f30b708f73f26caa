/*
 * Builds flip-book animations and countdowns. Both animation generators load pictures from a
 * folder, sort them by the number ending their names and hand them to FlipBook, which turns pages
 * on the element's own schedule. The countdown label reads the wall clock at each tick, so late
 * ticks do not make it drift, whereas the button countdown counts one-second waits in a coroutine.
 * A looping book pauses while it has no width; one that plays once keeps counting.
 */
using System.Globalization;

namespace Kestrova.Kit.Ui;

public sealed partial class UICenter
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
        // The parent's size is read once here, so the book does not follow a later resize. Without
        // pictures the parent is left untouched.
        if (
            GenerateFrameAnimationElement(animationName, parent.Layout.Width * 1.2f, parent.Layout.Height * 1.1f, rate)
            is not { } book
        )
            return;
        book.Style.Position = Position.Absolute;
        // A parent 200 wide gets a book 240 wide starting at -20, which overhangs 20 on both
        // sides.
        book.Style.Left = book.Style.Top = Length.Percent(-10);
        parent.Add(book);
    }

    /// <summary>The number after a name's last underscore, or 0.</summary>
    public static int ExtractFrameIndex(string? name) =>
        name?.LastIndexOf('_') is >= 0 and var at
        && int.TryParse(name.AsSpan(at + 1), CultureInfo.InvariantCulture, out var index)
            ? index
            : 0;

    /// <summary>A label that counts down to a moment in Unix milliseconds, until then or until it leaves the screen.</summary>
    public static Label GenerateCountdownLabel(long timestamp)
    {
        var label = new Label(FormatCountdown(SecondsLeft()));
        // Ticking four times a second keeps the text within about a quarter of a second of the
        // clock. A moment already past gets no schedule and stays at zero.
        if (SecondsLeft() > 0)
            label
                .Schedule.Every(250, () => label.Text = FormatCountdown(SecondsLeft()))
                .Until(() => SecondsLeft() <= 0);
        return label;

        // Each side is cut to whole seconds before subtracting, so the value changes just as the
        // clock's second does: 10500 against 8900 gives 10 - 8 = 2.
        long SecondsLeft() => timestamp / 1000 - WallClock.NowMilli / 1000;
    }

    public static string FormatCountdown(long totalSeconds)
    {
        // Days are split off because hh shows only the hours within a day: 90061 seconds become 1
        // day and 01:01:01. Negative input counts as zero.
        var (days, seconds) = Math.DivRem(Math.Max(totalSeconds, 0), TimeSpan.SecondsPerDay);
        var prefix = days > 0 ? string.Format(Statik.languageHandler.GetLabel("CountdownDaysPrefix"), days) : "";
        return $@"{prefix}{TimeSpan.FromSeconds(seconds):hh\:mm\:ss}";
    }

    /// <summary>Locks a button while it counts the seconds down, then gives it this text.</summary>
    public void StartButtonCountdown(Button button, string text, int seconds = 5)
    {
        Run(Count());

        IEnumerator Count()
        {
            button.Enabled = false;
            // Zero or fewer seconds skip the loop, so the button gets its text and is enabled
            // again without a wait.
            for (; seconds > 0; seconds--)
            {
                button.Text = $"{seconds}s";
                yield return Wait.Seconds(1);
            }
            button.Text = text;
            button.Enabled = true;
        }
    }

    /// <summary>
    /// Sorting by number puts walk_10 after walk_9, where sorting by name would not. The sort is
    /// stable, so names without a number count as 0 and keep their loaded order.
    /// </summary>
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
        // The lazy sequence is read once into an array, because Turn indexes it on every tick.
        Background[] frames = [.. pictures];
        if (frames.Length == 0)
            return null;
        var book = new Element();
        if (width > 0)
            book.Style.Width = width;
        if (height > 0)
            book.Style.Height = height;
        var shown = 0;
        book.Schedule.Every(rate, Turn).Until(IsOver);
        return book;

        bool IsOver() => !isLoop && shown == frames.Length;

        void Turn()
        {
            // Turning the pages of a hidden book would repaint the screen for nothing.
            if (isLoop && book.Layout.Width == 0)
                return;
            // The increment comes before IsOver is asked, so this picture is already counted: with
            // three frames, the third turn makes shown 3 and ends a book that plays once. A
            // looping book wraps round by the remainder.
            book.Style.BackgroundImage = frames[shown++ % frames.Length];
            if (isSelfDestroy && IsOver())
                book.RemoveFromParent();
        }
    }
}
