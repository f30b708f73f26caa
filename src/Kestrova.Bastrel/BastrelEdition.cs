namespace Kestrova.Bastrel;

/// <summary>The Bastrel edition: a real-time war in landscape, fought over a socket that the server drives.</summary>
public sealed class BastrelEdition : EditionModule
{
    public override AppId Id => AppId.Bastrel;

    /// <summary>What the edition keeps for this run of the game, beyond any one of its pages.</summary>
    public static BastrelSession Session => ClientApp.Session.Kept<BastrelSession>();

    /// <summary>A desktop has no store of packs: the edition's pack is the one that the game carries.</summary>
    public override IEnumerator PreloadPack() => BastrelAssets.EnsureLoadedCoroutine();

    public override void Start() => Session.Assets.pack ??= new BastrelShippedPack();

    /// <summary>A popup is a see-through steel box with its corner fittings, as the war's own panels are.</summary>
    public override void DressPopup(Element contentContainer) =>
        BastrelSteelFrame.ApplyTranslucentBox(contentContainer, SteelBox, fittings: true);

    private static readonly Color SteelBox = new(7 / 255f, 17 / 255f, 28 / 255f, 0.88f);
}
