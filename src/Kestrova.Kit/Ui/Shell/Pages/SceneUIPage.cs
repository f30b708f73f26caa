namespace Kestrova.Kit.Ui;

/// <summary>A page that lives in a scene. Coming from another scene, it switches behind the curtain.</summary>
public abstract class SceneUIPage : UIPage
{
    /// <summary>Empty for a page that needs no scene.</summary>
    public string? sceneName = AppBootstrap.HomeScene;

    public override IEnumerator Load(Action? onUnload, Action? onComplete, PageTransition? transition) =>
        IsOnScreen || string.IsNullOrEmpty(sceneName) || Scene.Name == sceneName
            ? base.Load(onUnload, onComplete, transition)
            : LoadWithCurtain(onUnload, onComplete, sceneName);
}
