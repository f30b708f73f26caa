namespace Kestrova.Client.Core;

/// <summary>Keeps the context that a crash report is sent with.</summary>
public interface ICrashReports
{
    void SetUserId(string userId);

    void SetCustomKey(string key, string value);

    void AddBreadcrumb(string message);
}
