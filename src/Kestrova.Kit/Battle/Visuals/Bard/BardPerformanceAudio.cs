/*
 * Picks the clip for a movement's cast or hit and plays it for an owner on the field. The war song
 * sounds only on the hit, the stonebreak only on the cast, and the crescendo on the cast, with a
 * further impact on the hit of a finale.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The sounds of the bards' movements: 0 the war song, 1 the stonebreak and 2 the crescendo.</summary>
public static class BardPerformanceAudio
{
    private const float SeekFadeIn = 0.02f;

    public static void PlayCast(SceneObject? owner, int movement, bool finale)
    {
        if (movement != 0)
            Play(
                owner,
                movement == 1 ? "MusicBardStonebreak"
                    : finale ? "MusicBardFinaleCharge"
                    : "MusicBardCrescendo"
            );
    }

    public static void PlayHit(SceneObject? owner, int movement, bool finale)
    {
        if (movement == 0)
            Play(owner, "MusicBardWarSong");
        else if (movement == 2 && finale)
            Play(owner, "MusicBardFinaleImpact");
    }

    public static void Play(SceneObject? owner, string key, float startAt = 0)
    {
        if (
            !SkillEffects.IsOnField(owner)
            || SingletonComponent.audioManager is not { isSoundOn: true, sfxVolume: > 0 } audio
        )
            return;
        // The owner is checked again once the clip is there, as it may have left the field
        // meanwhile.
        Statik.resourceFactory.SelectAudioClip(
            key,
            _ =>
            {
                // A clip started part-way is faded in briefly; one played from its beginning is
                // not.
                if (SkillEffects.IsOnField(owner))
                    audio.PlaySoundEffect(key, 1, startAt, startAt > 0 ? SeekFadeIn : 0);
            }
        );
    }
}
