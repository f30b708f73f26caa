using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Kestrova.Engine.Net;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys;

/// <summary>
/// What happens in the game, in order, for the journey's flow trace: the pages and popups that come and go, the
/// requests and their answers, the toasts and the sounds. It looks as every frame begins and ends, so that what one
/// frame did comes out in the same order however its work was interleaved: answers first, by request, then pages,
/// toasts, the requests sent and the sounds.
/// </summary>
internal static partial class FlowWatch
{
    private static readonly List<string> Lines = [];
    private static readonly List<AbstractPage> Pages = [];
    private static readonly HashSet<Label> Toasts = [];
    private static readonly Dictionary<RequestJob, HttpCall?> Requests = [];
    private static readonly List<string> Sounds = [];

    private static readonly FieldInfo CallOfJob = typeof(RequestJob).GetField(
        "request",
        BindingFlags.NonPublic | BindingFlags.Instance
    )!;

    /// <summary>Why what follows is no longer traced, once something that runs in real time has begun.</summary>
    private static string? cutBy;

    /// <summary>Something happened whose lines differ from run to run, so this run's trace is not compared.</summary>
    public static string? Unsteady { get; private set; }

    private static bool isPaused;

    /// <summary>Nothing more is traced: something that runs in real time has begun.</summary>
    public static bool IsCut => cutBy is not null;

    /// <summary>
    /// Form fields whose values change from run to run however the journey plays, each left out of the trace with the
    /// reason; a field named here shows as its name alone.
    /// </summary>
    private static readonly Dictionary<string, string> VolatileFields = new(StringComparer.OrdinalIgnoreCase)
    {
        ["token"] = "a session's token is drawn by the server from the secure random source",
        ["t"] = "the session's token",
        ["sign"] = "a signature over fields that hold the token",
        ["nonce"] = "drawn afresh for every request",
        ["requestId"] = "drawn afresh for every request",
        ["ts"] = "the real time at which the request left",
        ["password"] = "a secret, never written down; the quick login also draws it from the secure random source",
        ["username"] = "the quick login draws the name from the secure random source",
        ["hostProof"] = "a proof over the drawn name and password",
    };

    /// <summary>
    /// The texts on screen, in the order they are drawn, for a wait that has come true. What a field holds stands as
    /// "(field)": a journey's typing shows in its steps, and the quick login fills its fields with a name and a
    /// password drawn from the secure random source. A countdown stands as <see cref="CountdownToken"/>: see
    /// <see cref="Steadied"/>.
    /// </summary>
    public static string Seen() =>
        "sees "
        + string.Join(
            " | ",
            Steadied(
                Panels
                    .All.Select(panel => panel.Root)
                    .SelectMany(Eyes.Displayed)
                    .Distinct()
                    .Select(element =>
                        (Text: Eyes.TextOf(element), InField: element.FindAncestor<TextField>() is not null)
                    )
                    .Where(seen => seen.Text.Length > 0)
                    .Select(seen => seen.InField ? "(field)" : seen.Text)
            )
        );

    /// <summary>What a countdown to a moment of the game's calendar shows in a flow trace.</summary>
    public const string CountdownToken = "(h:mm:ss)";

    /// <summary>
    /// The texts with every countdown in hours, minutes and seconds ("11:59:23", "1d 23:59:59", or the same split into
    /// labels of its own, "04 | : | 59 | : | 57") written as <see cref="CountdownToken"/>. Such a countdown runs to a
    /// reset, a sign-up's close or an offer's end on the journey's calendar, which moves with every frame played since
    /// the game started, so its seconds tell how many frames the loads and waits before took rather than anything
    /// that the journey did: a run that plays a few frames more or less reads a second apart. A countdown's days
    /// stay, and so do times of day ("16:00") and dates, which a frame does not move.
    /// </summary>
    public static List<string> Steadied(IEnumerable<string> texts)
    {
        var steadied = new List<string>();
        foreach (var text in texts)
        {
            steadied.Add(Countdown().Replace(text, CountdownToken));
            var last = steadied.Count - 5;
            if (last >= 0 && IsSplitCountdown(steadied[last..]))
            {
                steadied.RemoveRange(last, 5);
                steadied.Add(CountdownToken);
            }
        }
        return steadied;
    }

    private static bool IsSplitCountdown(List<string> five) =>
        SplitHours().IsMatch(five[0])
        && five[1] == ":"
        && SplitMinutes().IsMatch(five[2])
        && five[3] == ":"
        && SplitMinutes().IsMatch(five[4]);

    public static void Start()
    {
        // Also before a frame hands out the replies: a request sent between frames, as by a page opened straight away,
        // has its reply handed out early in the first frame after.
        GameLoop.Register(FramePhase.Input, Look);
        GameLoop.Register(FramePhase.EndOfFrame, Look);
        // A sound is traced where the game asks for it: it starts once it has loaded, which takes real time.
        AudioManager.Asked += (key, isMusic) => Sounds.Add($"{(isMusic ? "music" : "sound")} {key}");
        WebSocketChannel.Connecting += channel =>
            Cut($"socket {PathOf(channel.Url)}: from here the match runs on the server's own thread");
    }

    /// <summary>The lines since the last call.</summary>
    public static string[] Take()
    {
        Look();
        string[] taken = [.. Lines];
        Lines.Clear();
        return taken;
    }

    /// <summary>The frames that follow run for as long as real time takes, so what they do is not traced.</summary>
    public static void Pause(bool paused)
    {
        Look();
        if (paused && !isPaused)
            Note("(a reply is held back while the game's time runs on: not traced until it is let go)");
        isPaused = paused;
        Forget();
    }

    /// <summary>This run's trace is not compared: see <see cref="Unsteady"/>.</summary>
    public static void MarkUnsteady(string reason) => Unsteady ??= reason;

    /// <summary>Notes a line of the journey's own, such as what the screen shows once a wait has come true.</summary>
    public static void Note(string line)
    {
        if (cutBy is not null || isPaused)
            return;
        Look();
        Lines.Add(line);
    }

    private static void Cut(string reason)
    {
        if (cutBy is not null)
            return;
        Look();
        Note($"({reason})");
        cutBy = reason;
    }

    /// <summary>What was seen while the trace was paused is taken as it now stands, without lines.</summary>
    private static void Forget()
    {
        Pages.Clear();
        Pages.AddRange(CurrentPages());
        Toasts.Clear();
        Toasts.UnionWith(ShownToasts());
        Requests.Clear();
        foreach (var job in ClientApp.State.Requests.runningJobs)
            Requests[job] = (HttpCall?)CallOfJob.GetValue(job);
        Sounds.Clear();
    }

    private static void Look()
    {
        if (cutBy is not null || isPaused || SingletonComponent.navigator is null)
        {
            Sounds.Clear();
            return;
        }
        LookAtRequestsEnded();
        LookAtPages();
        LookAtToasts();
        LookAtRequestsSent();
        LookAtSounds();
    }

    private static List<AbstractPage> CurrentPages()
    {
        var list = SingletonComponent.navigator.pageList;
        return [.. list.Take(Math.Min(list.navigationIndex, list.Count - 1) + 1)];
    }

    private static void LookAtPages()
    {
        var now = CurrentPages();
        foreach (var gone in Pages.Where(page => !now.Contains(page)))
            Lines.Add($"close {gone.GetType().Name}");
        foreach (var fresh in now.Where(page => !Pages.Contains(page)))
            Lines.Add($"open {fresh.GetType().Name}");
        Pages.Clear();
        Pages.AddRange(now);
    }

    private static IEnumerable<Label> ShownToasts() =>
        SingletonComponent.uicenter?.loadingOverlay is { } overlay
            ? overlay
                .Children.Where(stack => stack.HasClass("toast"))
                .SelectMany(stack => stack.Children.OfType<Label>())
            : [];

    private static void LookAtToasts()
    {
        var now = ShownToasts().ToList();
        foreach (var toast in now.Where(Toasts.Add))
            Lines.Add($"toast \"{Eyes.TextOf(toast)}\"");
        Toasts.IntersectWith(now);
    }

    private static void LookAtRequestsSent()
    {
        foreach (var job in ClientApp.State.Requests.runningJobs)
        {
            var call = (HttpCall?)CallOfJob.GetValue(job);
            if (Requests.TryGetValue(job, out var known) && known == call)
                continue;
            Lines.Add($"{(known is null && !Requests.ContainsKey(job) ? "send" : "again")} {Described(job)}");
            Requests[job] = call;
        }
    }

    private static void LookAtRequestsEnded()
    {
        var running = ClientApp.State.Requests.runningJobs;
        foreach (
            var (job, call) in Requests.Where(pair => !running.Contains(pair.Key)).OrderBy(pair => pair.Key.serial)
        )
        {
            Lines.Add($"answer {PathOf(job.originalUrl)} {Outcome(call)}");
            Requests.Remove(job);
        }
    }

    private static void LookAtSounds()
    {
        Lines.AddRange(Sounds);
        Sounds.Clear();
    }

    private static string Outcome(HttpCall? call) =>
        call switch
        {
            null or { IsDone: false } => "aborted",
            { Outcome: HttpOutcome.Success } => ReplyCodeOf(call.Text) is { } code ? $"code {code}" : "unreadable",
            { Outcome: HttpOutcome.HttpError } => $"HTTP {call.Status}",
            _ => "no connection",
        };

    private static string? ReplyCodeOf(string text) =>
        LeadingCode().Match(text) is { Success: true } match ? match.Groups[1].Value : null;

    private static string Described(RequestJob job)
    {
        var query = job.originalUrl.IndexOf('?');
        var fields = string.Join(
            '&',
            new[] { query < 0 ? null : job.originalUrl[(query + 1)..], job.form }
                .Where(part => !string.IsNullOrEmpty(part))
                .SelectMany(part => part!.Split('&'))
                .Select(Field)
        );
        return fields.Length == 0 ? PathOf(job.originalUrl) : $"{PathOf(job.originalUrl)} {fields}";
    }

    private static string Field(string pair)
    {
        var equals = pair.IndexOf('=');
        var name = Uri.UnescapeDataString(equals < 0 ? pair : pair[..equals]);
        if (equals < 0 || VolatileFields.ContainsKey(name))
            return name;
        var value = Uri.UnescapeDataString(pair[(equals + 1)..].Replace('+', ' '));
        // A long value, such as a whole record, stands as its length and a digest, so that the line stays readable.
        return value.Length <= 120
            ? $"{name}={value}"
            : $"{name}=({value.Length} characters, {Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(value)))[..12]})";
    }

    /// <summary>The path of an address, without the server's host and port, which a journey draws anew each time.</summary>
    private static string PathOf(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var address) ? address.AbsolutePath : url;
        return path.Split('?')[0];
    }

    [GeneratedRegex(@"^\s*\[\s*(-?\d+)")]
    private static partial Regex LeadingCode();

    [GeneratedRegex(@"(?<![\d:])\d{1,2}:\d{2}:\d{2}(?![\d:])")]
    private static partial Regex Countdown();

    [GeneratedRegex(@"^\d{1,2}$")]
    private static partial Regex SplitHours();

    [GeneratedRegex(@"^\d{2}$")]
    private static partial Regex SplitMinutes();
}
