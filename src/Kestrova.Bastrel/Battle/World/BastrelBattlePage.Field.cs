namespace Kestrova.Bastrel.Battle;

// The stage under the names that the page's parts and its callers use; the ground, the midline, the battle's lights and
// the environment are BastrelField's.
public sealed partial class BastrelBattlePage
{
    public const float GroundOverscan = BastrelField.GroundOverscan;
    public const string GroundTextureKey = BastrelField.GroundTextureKey;

    /// <summary>Sprite key of the ground tile, and the backdrop behind the field.</summary>
    public const string BackdropKey = BastrelField.BackdropKey;

    private readonly BastrelField stage = new();

    internal SceneObject? fieldRoot => stage.Root;

    internal void BuildField() => stage.Build();

    private void RestoreSceneLights() => stage.RestoreSceneLights();

    /// <summary>Gives back what the battle took from the scene: its lights, ambient and shadow quality.</summary>
    private void DestroyField()
    {
        stage.RestoreSceneLights();
        shadows.Restore();
        openingFog.Forget();
        stage.Destroy();
    }
}
