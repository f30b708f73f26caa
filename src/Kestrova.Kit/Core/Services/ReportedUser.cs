using System.Globalization;

namespace Kestrova.Kit.Core;

/// <summary>The player id that a service should know, given to it once.</summary>
internal sealed class ReportedUser(string tag, Action<string> setUserId)
{
    private string? pendingUserId;
    private string? lastAppliedUserId;

    public void Set(long userId, bool isReady)
    {
        if (userId > 0)
            pendingUserId = userId.ToString(CultureInfo.InvariantCulture);
        if (isReady)
            Apply();
    }

    public void Apply()
    {
        if (
            pendingUserId is { } id
            && id != lastAppliedUserId
            && OutsideCalls.Try($"{tag} SetUserId", () => setUserId(id))
        )
            lastAppliedUserId = id;
    }
}
