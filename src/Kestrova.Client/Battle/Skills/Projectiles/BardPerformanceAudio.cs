// Pending: the bard's sounds.
namespace Kestrova.Client.Battle;

public static class BardPerformanceAudio
{
    public static void Play(SceneObject? owner, string key, float startAt = 0) { }
}
