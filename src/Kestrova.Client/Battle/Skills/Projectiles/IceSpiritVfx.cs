// Pending: the ice spirit's effects.
namespace Kestrova.Client.Battle;

/// <summary>
/// Takes the object's own position as the place of a hit, with no offset; Prepare and Spawn return
/// without touching their arguments.
/// </summary>
public static class IceSpiritVfx
{
    public static Vector3 HitPosition(SceneObject go) => go.Position;

    public static void Prepare(SceneObject go, float rate, bool continuous = false) { }

    public static void Spawn(string key, SceneObject owner, Vector3 position, Quaternion rotation, Vector3 scale, float seconds, float visualRate = 1, float opacity = 1) { }
}
