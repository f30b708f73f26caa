using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Engine.Hosting;

/// <summary>
/// Runs a game with no window and no sound, as fast as it will go. Every frame takes the same time, input comes from
/// <see cref="Input.Enqueue"/>, and nothing is drawn until a picture is asked for.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1 / 30f;

    public HeadlessHost(string dataFolder, DateTimeOffset start)
    {
        NativeHeap.Settle();
        Directory.CreateDirectory(dataFolder);
        App.DataFolder = dataFolder;
        Preferences.Open(Path.Combine(dataFolder, "preferences.json"));
        Clock.Calendar = Calendar = new SteppedCalendar(start);
    }

    public SteppedCalendar Calendar { get; }

    /// <summary>
    /// How long a frame waits for background work, such as a request, so that the work takes no game time however
    /// busy the machine is. Shorten it to let time pass while a reply is held back.
    /// </summary>
    public TimeSpan Patience { get; set; } = Timeout.InfiniteTimeSpan;

    public void Step()
    {
        SpinWait.SpinUntil(static () => !GameLoop.IsWaitingOnBackground, Patience);
        FollowOrientation();
        Calendar.Advance(TimeSpan.FromSeconds(FrameSeconds));
        GameLoop.Step(FrameSeconds);
    }

    public void Run(float seconds)
    {
        for (var frames = (int)MathF.Ceiling(seconds / FrameSeconds); frames > 0; frames--)
            Step();
    }

    /// <summary>Steps until the condition holds. False if it still does not after so many seconds of the game's.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var end = Clock.PreciseRealTime + seconds;
        while (!condition())
        {
            if (Clock.PreciseRealTime >= end)
                return false;
            Step();
        }
        return true;
    }

    /// <summary>The screen as a player would see it, as a PNG file's bytes.</summary>
    public byte[] TakePicture()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        surface.Canvas.Clear(SKColors.Black);
        using var scene = SKImage.FromEncodedData(OffscreenGraphics.Capture().EncodePng());
        surface.Canvas.DrawImage(scene, 0, 0, SKSamplingOptions.Default);
        Panels.Paint(surface.Canvas);
        GraphicsDevice.NoteCoverShown();
        using var picture = surface.Snapshot();
        using var png = picture.Encode();
        return png.ToArray();
    }

    /// <summary>Ends the game as closing its window would.</summary>
    public void Quit()
    {
        App.NotifyQuitting();
        Preferences.Save();
    }

    private static void FollowOrientation()
    {
        var wantsLandscape = Screen.Orientation == ScreenOrientation.Landscape;
        if (Screen.Orientation != ScreenOrientation.Free && wantsLandscape != Screen.IsLandscape)
            Screen.Resize(Screen.Height, Screen.Width);
    }
}
