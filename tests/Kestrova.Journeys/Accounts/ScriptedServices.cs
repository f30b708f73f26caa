/*
 * Answers the client's calls to sign-in, analytics, push and crash-report services in memory, so
 * that journeys can run without those services. Install puts the one Shared instance into each
 * service slot, and the journeys then read its lists to see what the client reported and in which
 * order. Sign-in calls answer at once with fixed results, while CheckAndFix stays pending until a
 * journey completes Check. The lists grow with each noted call until a journey clears them.
 */
namespace Kestrova.Journeys;

/// <summary>A phone's outside services, which note what they are told. The dependency check ends when a journey says so.</summary>
internal sealed class ScriptedServices
    : IGoogleSignIn,
        IFacebookSdk,
        IAppleSignIn,
        IServiceDependencies,
        IAnalytics,
        IPushMessages,
        ICrashReports
{
    public static readonly ScriptedServices Shared = new();

    public event Action<string>? TokenRefreshed;

    public List<string> Calls { get; } = [];

    /// <summary>The analytics events with their figures by name, Facebook's app events, and what analytics was told of the game and the player.</summary>
    public List<string> Events { get; } = [];
    public List<string> AppEvents { get; } = [];
    public List<string> Settings { get; } = [];

    /// <summary>What the crash reports were told, in order.</summary>
    public List<string> Reports { get; } = [];
    /// <summary>
    /// Can be completed once: SetResult throws when it is called again on the same source. Code
    /// that awaits the task may run inside the SetResult call itself, so the journeys complete it
    /// within game.Do.
    /// </summary>
    public TaskCompletionSource<string?> Check { get; } = new();
    public bool IsInitialized => true;
    public FacebookLogin? Current => null;

    /// <summary>The e-mail of the Graph API's user, whose name reads like an error that telemetry records.</summary>
    public const string Mail = "rowan.larsen@example.com";
    public int ApiLevel => 33;

    public static ClientOptions Install(ClientOptions options) =>
        options with
        {
            Services = new()
            {
                Google = Shared,
                Facebook = Shared,
                Apple = Shared,
                Dependencies = Shared,
                Analytics = Shared,
                Push = Shared,
                CrashReports = Shared,
            },
        };

    public void Refresh(string token) => TokenRefreshed?.Invoke(token);

    public Task<string?> SignIn() => Task.FromResult<string?>("forged");

    public void SignOut() => Calls.Add("google sign-out");

    public void Initialize(Action onDone, Action<bool>? onGameShown) => onDone();

    public void ActivateApp() { }

    public void LogIn(IReadOnlyList<string> permissions, Action<FacebookLogin?> onResult) =>
        onResult(new() { IsCancelled = true });

    public void LogOut() => Calls.Add("facebook log-out");

    void IAppleSignIn.Initialize() { }

    /// <summary>Apple vouches for a first sign-in, which alone carries the name.</summary>
    public void LogIn(Action<AppleCredential?> onCredential, Action<AppleError, string> onError) =>
        onCredential(
            new()
            {
                UserId = "apple-1",
                IdentityToken = "forged",
                GivenName = "Rowan",
            }
        );

    /// <summary>
    /// The doubled dollar sign leaves single braces as plain JSON, so only {{Mail}} is filled in.
    /// </summary>
    public void GraphGet(string query, Action<FacebookGraphResult> onResult) =>
        onResult(new FacebookGraphResult($$"""{"name":"Rowan Login Failed Larsen","email":"{{Mail}}","id":"1077"}"""));

    public void LogAppEvent(string name, IReadOnlyDictionary<string, long> parameters) =>
        AppEvents.Add(Event(name, parameters));

    /// <summary>
    /// Hands the same task to each caller and notes the call, so a second check would show up as a
    /// second "check" in Calls.
    /// </summary>
    public Task<string?> CheckAndFix()
    {
        Calls.Add("check");
        return Check.Task;
    }

    public void StartCollecting() => Settings.Add("collecting");

    public void SetUserId(string userId) => Settings.Add("user " + userId);

    /// <summary>
    /// Explicit because the public StartCollecting has the same signature and writes to Settings. A
    /// call through ICrashReports lands in Reports, which keeps the notes of the two services
    /// apart.
    /// </summary>
    void ICrashReports.StartCollecting() => Reports.Add("collecting");

    void ICrashReports.SetUserId(string userId) => Reports.Add("user " + userId);

    public void SetCustomKey(string key, string value) => Reports.Add($"{key}={value}");

    public void AddBreadcrumb(string message) => Reports.Add(message);

    public void SetUserProperty(string name, string value) => Settings.Add($"{name}={value}");

    public void LogEvent(string name, IReadOnlyDictionary<string, long> parameters)
    {
        // Name and figures are joined without a separator: "wave" with 3 and 4 would become
        // "wave34". Events keeps the form with the parameter names.
        Calls.Add(name + string.Concat(parameters.Values));
        Events.Add(Event(name, parameters));
    }

    /// <summary>
    /// An event "wave" with count 3 becomes "wave count=3"; without parameters the name stands
    /// alone.
    /// </summary>
    private static string Event(string name, IReadOnlyDictionary<string, long> parameters) =>
        string.Join(' ', [name, .. parameters.Select(parameter => $"{parameter.Key}={parameter.Value}")]);

    public void CreateChannel(string id, string name, int importance) => Calls.Add(id);

    public bool HasPermission(string permission) => false;

    public void RequestPermission(string permission) => Calls.Add("permission");

    public Task<string?> GetToken() => Task.FromResult<string?>("first");
}
