using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel;

/// <summary>
/// What the edition keeps from one page to the next for as long as the run lasts: the loaded pack, the camera's
/// framing, the sound cooldowns, the popups that are open and the art it made once. The run's session keeps it, and
/// <see cref="BastrelEdition.Session"/> is the door to it, so that a new session starts with all of it fresh.
/// </summary>
public sealed class BastrelSession
{
    internal readonly BastrelAssetStore Assets = new();
    internal readonly BastrelCameraFraming Camera = new();
    internal readonly BastrelSoundState Sound = new();
    internal readonly BastrelOpenPopups Popups = new();
    internal readonly BastrelArtCache Art = new();
}
