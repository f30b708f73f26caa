namespace Kestrova.Bastrel;

/// <summary>The Bastrel edition: a real-time war in landscape, fought over a socket that the server drives.</summary>
public sealed class BastrelEdition : EditionModule
{
    public override AppId Id => AppId.Bastrel;
}
