/*
 * Holds one spoken line, which CombatStoryBeat.BuildDialogJson writes out without its null
 * members.
 */
namespace Kestrova.Client.Quests;

public sealed record CombatStoryLine(
    string textKey,
    string? avatarName = null,
    string? fallbackText = null,
    string? speakerName = null
);
