namespace Kestrova.Desktop;

/// <summary>The game cannot run here. The message is one sentence for the player.</summary>
/// <param name="mayGoOnElsewhere">Another data folder would serve, as when this one may not be written.</param>
internal sealed class CannotStartException(string message, bool mayGoOnElsewhere = false) : Exception(message)
{
    public bool MayGoOnElsewhere => mayGoOnElsewhere;
}
