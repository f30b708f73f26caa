// Pending: see-through models.
namespace Kestrova.Client.Battle;

/// <summary>
/// Treats every object as fully visible: the state and alpha that callers set are not kept.
/// FadeToAlpha calls onComplete before it returns, so a caller must be ready for that.
/// </summary>
public static class StealthVisual
{
    public static void RegisterStealth(SceneObject? go, bool active) { }

    public static bool IsStealthActive(SceneObject? go) => false;

    public static void SetAlpha(SceneObject? go, float alpha) { }

    public static float GetAlpha(SceneObject? go) => 1;

    public static void Restore(SceneObject? go) { }

    public static void FadeToAlpha(SceneObject? go, float from, float to, float seconds, Action? onComplete = null) => onComplete?.Invoke();
}
