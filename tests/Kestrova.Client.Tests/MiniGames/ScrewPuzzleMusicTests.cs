using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Engine.Audio;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>The puzzle's music, which its audio service plays at no volume.</summary>
public sealed class ScrewPuzzleMusicTests : ClientStateTest
{
    // The music comes in at no volume, and plays on a loop as asked.
    [Fact]
    public void The_music_starts_silent_and_loops_as_asked()
    {
        var holder = new SceneObject("Audio");
        try
        {
            // Made outside the scene, so that it loads no clips: its table is filled by hand.
            var audio = new AudioManager();
            audio.musicSource = holder.Add<Speaker>();
            audio.musicSource.Volume = 1;
            audio.dicAudio[Audio.Music] = new Sound("Music", new float[100], 1, 100);
            audio.PlayMusic(Audio.Music, loop: true);
            Assert.Equal(0, audio.musicSource.Volume);
            Assert.True(audio.musicSource.Loop && audio.musicSource.Sound == audio.dicAudio[Audio.Music]);
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
