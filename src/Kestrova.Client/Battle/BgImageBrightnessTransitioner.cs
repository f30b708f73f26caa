// Pending: backdrop dimming.
namespace Kestrova.Client.Battle;

public sealed class BgImageBrightnessTransitioner : Component;
