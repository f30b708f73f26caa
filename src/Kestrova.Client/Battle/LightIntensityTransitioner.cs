// Pending: light transitions.
namespace Kestrova.Client.Battle;

public sealed class LightIntensityTransitioner : Component;
