/*
 * Writes analytics calls to the log as tagged lines, the user id going through SetUserProperty as
 * the property "user".
 */
using Kestrova.Client.Core;
using Kestrova.Engine;
using Kestrova.Kit.Core;

namespace Kestrova.Desktop;

/// <summary>Analytics that go no further than the log.</summary>
internal sealed class LoggedAnalytics : IAnalytics
{
    public void StartCollecting() => Log.Info("[analytics] events go to this log only");

    public void SetUserId(string userId) => SetUserProperty("user", userId);

    public void SetUserProperty(string name, string value) => Log.Info($"[analytics] {name} = {value}");

    /// <summary>
    /// Each pair prints in brackets, so level with 3 appears as [level, 3].
    /// </summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, long> parameters) =>
        Log.Info($"[analytics] {name} {string.Join(' ', parameters)}");
}
