// Pending: loading by address.
namespace Kestrova.Client.Assets;

public sealed class AddressableManager : Component;
