using Kestrova.Client.Core;
using Kestrova.Engine;
using Kestrova.Kit.Core;

namespace Kestrova.Desktop;

/// <summary>The log is the desktop's crash report, so the context is written there.</summary>
internal sealed class LoggedCrashReports : ICrashReports
{
    public void StartCollecting() => AddBreadcrumb("crashes go to this log only");

    public void SetUserId(string userId) => SetCustomKey("user", userId);

    public void SetCustomKey(string key, string value) => AddBreadcrumb($"{key} = {value}");

    public void AddBreadcrumb(string message) => Log.Info($"[context] {message}");
}
