namespace Kestrova.Client.Quests;

/// <summary>One translated line. Without avatar and speaker it is narration; the tag is for whoever logs the line.</summary>
public sealed record DialogData(
    string? text,
    string? avatarName = null,
    string? speakerName = null,
    string? logTag = null
);
