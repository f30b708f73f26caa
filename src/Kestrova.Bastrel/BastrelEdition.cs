namespace Kestrova.Bastrel;

/// <summary>The Bastrel edition: a real-time war in landscape, fought over a socket that the server drives.</summary>
public sealed class BastrelEdition : EditionModule
{
    /// <summary>The edition that answers when the host carries none, as in a test that never starts the client.</summary>
    private static readonly BastrelEdition Unhosted = new();

    private readonly BastrelSession session = new();

    public override AppId Id => AppId.Bastrel;

    /// <summary>The state of the edition that the running client carries.</summary>
    public static BastrelSession Session
    {
        get
        {
            var editions = ClientApp.Options.Editions;
            for (var i = 0; i < editions.Count; i++)
                if (editions[i] is BastrelEdition bastrel)
                    return bastrel.session;
            return Unhosted.session;
        }
    }

    /// <summary>A desktop has no store of packs: the edition's pack is the one that the game carries.</summary>
    public override void Start() => session.Assets.pack ??= new BastrelShippedPack();
}
