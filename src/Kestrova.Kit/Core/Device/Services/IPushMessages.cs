namespace Kestrova.Kit.Core;

/// <summary>The device's address for push messages, and the system's notifications that show them.</summary>
public interface IPushMessages
{
    /// <summary>May be raised on any thread.</summary>
    event Action<string>? TokenRefreshed;

    /// <summary>Android's API level; 0 on any other system.</summary>
    int ApiLevel { get; }

    void CreateChannel(string id, string name, int importance);

    bool HasPermission(string permission);

    void RequestPermission(string permission);

    Task<string?> GetToken();
}
