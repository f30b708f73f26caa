// Pending: music and sound effects.
namespace Kestrova.Client.Assets;

public sealed class AudioManager : Component;
