// Pending: floating texts.
namespace Kestrova.Client.Battle;

public static class FloatingFollowText
{
    /// <summary>
    /// Returns null whatever the arguments, so callers must allow for having no text.
    /// </summary>
    public static FloatingNumber? Spawn(FloatingNumber template, SceneObject worldTarget, string text, Vector2 screenOffset, float lifetime, float scale, float scaleMultiplier) => null;
}
