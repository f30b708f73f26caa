// Pending: the store version check.
namespace Kestrova.Client.Assets;

public sealed class StoreUpdater : Component
{
    public void MarkHomeReachedAndCheckAuto() { }

    public void NotifyClientErrorForUpdateReprompt() { }
}
