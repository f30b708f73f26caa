namespace Kestrova.Rules;

/// <summary>A trainer: the key of its name, picture and codex entry, and the text key of its description.</summary>
public sealed record TrainerInfo(string Name, string Des);
