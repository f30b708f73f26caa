namespace Kestrova.Kit.Core;

/// <summary>Keeps the context that a crash report is sent with.</summary>
public interface ICrashReports
{
    /// <summary>From now on an uncaught exception is reported as fatal.</summary>
    void StartCollecting();

    void SetUserId(string userId);

    void SetCustomKey(string key, string value);

    void AddBreadcrumb(string message);
}
