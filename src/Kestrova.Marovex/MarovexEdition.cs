namespace Kestrova.Marovex;

/// <summary>The Marovex edition: an eight-player board battle in portrait, with its lobby, match page and record.</summary>
public sealed class MarovexEdition : EditionModule
{
    public override AppId Id => AppId.Marovex;
}
