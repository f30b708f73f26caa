using System.Globalization;
using Kestrova.Engine.Hosting;

namespace Kestrova.Journeys;

/// <summary>
/// Steps of the gallery's states over a 3D scene that play for a while and note what happened on the way, such as
/// each toast and when it came: the notes go into the trace of the state's picture (<see cref="SceneTrace"/>).
/// </summary>
public static class ScenePlay
{
    /// <summary>Runs inside the client: what was noted since the last trace.</summary>
    internal static List<string> Notes { get; } = [];

    /// <summary>
    /// Plays for so many seconds, doing the player's act every so often from the first frame on, and notes each toast
    /// that comes up, with the time it came after the first act.
    /// </summary>
    public static Task WatchToasts(Game game, float seconds, float every, Action act) =>
        game.Do(() =>
        {
            var seen = new HashSet<Element>(Eyes.FindAll("#toastLabel"));
            var next = 0f;
            var frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds);
            for (var frame = 0; frame < frames; frame++)
            {
                var at = frame * HeadlessHost.FrameSeconds;
                if (at + HeadlessHost.FrameSeconds / 2 >= next)
                {
                    act();
                    next += every;
                }
                Stage.Host.Step();
                foreach (var toast in Eyes.FindAll("#toastLabel").OfType<TextElement>())
                    if (seen.Add(toast))
                        Notes.Add(
                            $"Toast at {(at + HeadlessHost.FrameSeconds).ToString("0.00", CultureInfo.InvariantCulture)}s \"{toast.Text}\""
                        );
            }
        });
}
