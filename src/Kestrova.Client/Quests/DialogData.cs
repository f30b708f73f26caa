// Pending: a line of a story dialog.
namespace Kestrova.Client.Quests;

public sealed record DialogData(string text, string? avatarName = null, string? speakerName = null);
