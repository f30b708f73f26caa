// Pending: waits and animation playback.
namespace Kestrova.Client.Battle;

public sealed class AsyncPlayer : Component;
