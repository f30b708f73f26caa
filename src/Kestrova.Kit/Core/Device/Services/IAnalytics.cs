/*
 * Takes whole-number event parameters; FirebaseAnalyticsManager calls StartCollecting before it
 * sets properties or logs events.
 */
namespace Kestrova.Kit.Core;

/// <summary>Where player milestones are counted.</summary>
public interface IAnalytics
{
    void StartCollecting();

    void SetUserId(string userId);

    void SetUserProperty(string name, string value);

    void LogEvent(string name, IReadOnlyDictionary<string, long> parameters);
}
