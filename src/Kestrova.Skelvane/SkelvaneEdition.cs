namespace Kestrova.Skelvane;

/// <summary>The Skelvane edition: eight-player duels in landscape, with its own lobby, match hub and duel viewer.</summary>
public sealed class SkelvaneEdition : EditionModule
{
    public override AppId Id => AppId.Skelvane;

    public override void Start()
    {
        GameScenes.Loaded += SkelvaneScene.Furnish;
        SkelvaneScene.Furnish(Scene.Name);
    }
}
