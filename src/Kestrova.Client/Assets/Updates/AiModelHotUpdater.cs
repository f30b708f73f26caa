// Pending: the lineup model download.
namespace Kestrova.Client.Assets;

public sealed class AiModelHotUpdater : Component
{
    public void StartBackgroundSync(bool force) { }
}
