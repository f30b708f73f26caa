using System.Runtime.CompilerServices;

namespace Kestrova.Journeys;

// What a player does and sees. Targets are explained on Eyes; seconds are the game's and cost little real time.
public sealed partial class Game
{
    /// <summary>Taps an element once it is at rest, uncovered and enabled; one that stays disabled fails.</summary>
    public Task Tap(string target, int? index = null) =>
        Step(() => Hands.Tap(target, index), $"Tap {Named(target, index)}");

    /// <summary>The text that the game's language writes for a key.</summary>
    public Task<string> Label(string key) => Read(() => Statik.languageHandler!.GetLabel(key)!);

    /// <summary>Taps the text that the game's language writes for a key, such as a tab's name, in any language.</summary>
    public async Task TapLabel(string key) => await Tap(await Label(key));

    /// <summary>Switches the game's language, as the settings do, leaving the page on screen as it is.</summary>
    public Task SpeakIn(string language) =>
        Do(() => SingletonComponent.settingsManager.SetLanguage(language, reloadCurrentPage: false));

    /// <summary>Opens the developer's test page and one of its entries, as a developer starts a level or a scene.</summary>
    public async Task OpenTestEntry(string entry)
    {
        await Open<Kestrova.Client.Pages.Developer.TestPage>();
        await Tap(entry);
    }

    /// <summary>Taps a point given in shares of the screen from its top left, such as the backdrop of a popup.</summary>
    public Task TapAt(float x, float y) =>
        Step(() => Hands.Press(new Vector2(x, 1 - y) * Screen.Size), FormattableString.Invariant($"TapAt {x} {y}"));

    public Task Hold(string target, float seconds = 1, int? index = null) =>
        Step(
            () => Hands.Press(Hands.Reach(target, index), seconds),
            FormattableString.Invariant($"Hold {Named(target, index)} for {seconds} s")
        );

    public Task Drag(string target, string onto, float holdSeconds = 0) =>
        Step(
            () => Hands.Drag(Hands.Reach(target), Hands.Reach(onto), holdSeconds),
            $"Drag {Named(target, null)} onto {Named(onto, null)}"
        );

    /// <summary>Taps the story's dialog on until it closes, ten lines at most.</summary>
    public async Task TapThroughDialogs()
    {
        await Play(1);
        for (var taps = 0; taps < 10 && await Read(() => Stage.CurrentPage is Client.Quests.DialogPopupPage); taps++)
            await TapAt(0.5f, 0.8f);
    }

    /// <summary>Drags by screen pixels, to the right and down.</summary>
    public Task Drag(string target, float right, float down) =>
        Step(
            () =>
            {
                var from = Hands.Reach(target);
                Hands.Drag(from, from + new Vector2(right, -down));
            },
            FormattableString.Invariant($"Drag {Named(target, null)} by {right}, {down}")
        );

    /// <summary>Taps a field and replaces its text.</summary>
    public async Task Type(string field, string text, int? index = null)
    {
        await Tap(field, index);
        await Step(() => Hands.Type(text), $"Type \"{text}\"");
    }

    public Task Press(Key key) => Step(() => Hands.PressKey(key), $"Press {key}");

    public Task Back() => Step(() => Hands.PressKey(Key.Escape), "Back");

    /// <summary>Shows a page or popup directly. The setup runs inside the client, before the page loads.</summary>
    public Task Open<TPage>(Action<TPage>? setup = null)
        where TPage : AbstractPage, new() =>
        Step(
            () =>
            {
                var page = SingletonComponent.instanceContainer.InitIntance<TPage>();
                setup?.Invoke(page);
                Stage.Navigator.LoadAndRecrodPage(page);
                Stage.Settle();
            },
            $"Open {typeof(TPage).Name}"
        );

    public Task WaitFor(string target, float seconds = 10) =>
        Step(
            () =>
            {
                Stage.Await(() => Eyes.FindAll(target).Count > 0, seconds, () => $"\"{target}\" did not appear.");
                NoteWhatIsSeen();
            },
            $"WaitFor {Named(target, null)}"
        );

    public Task WaitForGone(string target, float seconds = 10) =>
        Step(
            () => Stage.Await(() => Eyes.FindAll(target).Count == 0, seconds, () => $"\"{target}\" did not go away."),
            $"WaitForGone {Named(target, null)}"
        );

    /// <summary>Waits until a page or popup of this class is the current one, and has come to rest.</summary>
    public Task WaitFor<TPage>(float seconds = 10)
        where TPage : AbstractPage =>
        Step(
            () =>
            {
                Stage.Await(
                    () => Stage.CurrentPage is TPage && !Stage.Navigator.IsLoading,
                    seconds,
                    () => $"Expected {typeof(TPage).Name}, but the page is {Stage.CurrentPage?.GetType().Name}."
                );
                Stage.Settle();
                NoteWhatIsSeen();
            },
            $"WaitFor {typeof(TPage).Name}"
        );

    /// <summary>Waits for a condition that is tested inside the client.</summary>
    public Task WaitUntil(
        Func<bool> condition,
        float seconds = 10,
        [CallerArgumentExpression(nameof(condition))] string text = ""
    ) => Step(() => Stage.Await(condition, seconds, () => $"Never came true: {text}"), $"WaitUntil {text}");

    /// <summary>Plays every frame of a stretch of time.</summary>
    public Task Play(float seconds) =>
        Step(() => Stage.Host.Run(seconds), FormattableString.Invariant($"Play {seconds} s"));

    /// <summary>Moves the date on, for client and server alike, without playing the frames between.</summary>
    public Task Skip(TimeSpan span) =>
        Step(
            () =>
            {
                Stage.Host.Calendar.Advance(span);
                Stage.Settle();
            },
            $"Skip {span}"
        );

    /// <summary>
    /// Holds back the next reply of a path, or the next few when the game may ask again while it waits, while the game's
    /// time runs on, with this text in place of the server's when one is given. Call the result to let them go.
    /// </summary>
    public async Task<Func<Task>> HoldReply(string path, int replies = 1, string? text = null)
    {
        var gate = new TaskCompletionSource();
        var fault = text is null ? Fault.HoldUntil(gate.Task) : Fault.Reply(text).Until(gate.Task);
        Server.Traffic.Spoil(path, fault, replies);
        await Step(
            static () =>
            {
                Stage.Host.Patience = TimeSpan.FromMilliseconds(5);
                FlowWatch.Pause(true);
            },
            $"HoldReply {path}"
        );
        return () =>
        {
            gate.SetResult();
            return Step(
                static () =>
                {
                    Stage.Host.Patience = Timeout.InfiniteTimeSpan;
                    Stage.Settle();
                    FlowWatch.Pause(false);
                },
                $"Let {path} go"
            );
        };
    }

    public async Task<bool> Sees(string target) => await Count(target) > 0;

    public Task<int> Count(string target) => Read(() => Eyes.FindAll(target).Count);

    /// <summary>The texts on screen, or inside a target.</summary>
    public Task<string[]> Texts(string? within = null) => Read(() => Eyes.Texts(within));

    /// <summary>Saves the screen as artifacts/screens/name.png.</summary>
    public Task Picture(string pictureName) => Do(Photographing(PicturePath(pictureName)));

    private Task Step(Action work, string step) => Run(work, step);

    private static string Named(string target, int? index) =>
        index is null ? $"\"{target}\"" : $"\"{target}\" [{index}]";

    /// <summary>The texts on screen once a wait has come true, in the order they are drawn.</summary>
    private static void NoteWhatIsSeen() => FlowWatch.Note(FlowWatch.Seen());

    public static string PicturePath(string pictureName) => Path.Combine(Artifacts, "screens", pictureName + ".png");
}
