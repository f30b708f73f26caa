namespace Kestrova.Marovex;

/// <summary>Shows a skill's cue in its own way instead of the ordinary swing.</summary>
public interface IMarovexPresenter
{
    void Present(IReplayWorld world, IReplayUnit initiator, IReplayUnit? receiver);
}

/// <summary>
/// The hook through which a skill cue could go to a presenter of its own. No skill has one yet, so every cue is shown
/// the ordinary way; a presenter joins by a row in <see cref="Table"/>.
/// </summary>
public static class MarovexCuePresenter
{
    public static readonly IReadOnlyDictionary<string, Func<IMarovexPresenter?>?> Table = new Dictionary<
        string,
        Func<IMarovexPresenter?>?
    >(StringComparer.Ordinal);

    public static bool HasPresenter(string? skillName) =>
        !string.IsNullOrEmpty(skillName) && Table.ContainsKey(skillName);

    public static bool TryPresent(string? skillName, IReplayWorld? world, IReplayUnit? initiator, IReplayUnit? receiver)
    {
        if (world is null || initiator is null || !HasPresenter(skillName))
            return false;
        if (Table[skillName!]?.Invoke() is not { } presenter)
            return false;
        presenter.Present(world, initiator, receiver);
        return true;
    }
}
