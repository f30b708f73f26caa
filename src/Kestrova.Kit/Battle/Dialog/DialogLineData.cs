namespace Kestrova.Kit.Battle;

/// <param name="text">Shown when there is no key, or no text under it.</param>
public sealed record DialogLineData(
    string? textKey,
    string? text,
    string? avatarName = null,
    string? speakerName = null
)
{
    public string? Text =>
        string.IsNullOrEmpty(textKey) ? text : Statik.languageHandler.GetLabel(textKey, text ?? textKey);
}
