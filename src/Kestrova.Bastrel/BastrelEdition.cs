namespace Kestrova.Bastrel;

/// <summary>The Bastrel edition: a real-time war in landscape, fought over a socket that the server drives.</summary>
public sealed class BastrelEdition : EditionModule
{
    public override AppId Id => AppId.Bastrel;

    /// <summary>A desktop has no store of packs: the edition's pack is the one that the game carries.</summary>
    public override void Start() => BastrelAssets.pack ??= new BastrelShippedPack();
}
