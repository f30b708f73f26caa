// Pending: the remote content update.
namespace Kestrova.Client.Assets;

public sealed class AddressableHotUpdater : Component;
