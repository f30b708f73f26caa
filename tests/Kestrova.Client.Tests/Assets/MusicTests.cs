/*
 * Plays a playlist through AudioManager in simulated frames and checks that a track is loaded
 * again each time its turn comes. ShortSongs supplies the music and counts the loads, so a track
 * kept after playing would show fewer reads than plays. The audio manager gets its factory through
 * the static Statik.resourceFactory, which the constructor replaces and Dispose puts back.
 */
using System.Collections.Concurrent;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

[Collection(nameof(AssetBench))]
public sealed class MusicTests : IDisposable
{
    private const float Frame = 0.05f;
    private static readonly string[] Playlist = ["SongOfTheMoonwell", "BearrockHills", "BardsTale"];

    private readonly ShortSongs songs = new();
    private readonly AssetBench bench;
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the factory from before
    /// the bench's own is installed.
    /// </summary>
    private readonly ResourceFactory? previousFactory = Statik.resourceFactory;
    private readonly SceneObject holder = new("Music");

    public MusicTests()
    {
        bench = new AssetBench(songs);
        Statik.resourceFactory = bench.Factory;
    }

    [Fact]
    public void A_playlist_keeps_only_the_track_that_plays_and_reads_each_again_when_its_turn_comes()
    {
        var audio = holder.Add<AudioManager>();
        Step();
        audio.PlayAudioList(Playlist);

        List<string> heard = [];
        // The music has the first speaker; the second plays the sound effects.
        var speaker = holder.Get<Speaker>()!;
        // Stops at seven tracks heard, so at least one of the three has played three times. Seven
        // tracks of two seconds need about 14 of the 60 simulated seconds; the limit keeps a
        // stalled playlist from looping for ever.
        for (var frame = 0; frame < 60 / Frame && heard.Count < 2 * Playlist.Length + 1; frame++)
        {
            Step();
            // A name is noted only when it differs from the last one, so a track that spans many
            // frames counts once.
            if (speaker.Sound is { Name: var name } && (heard.Count == 0 || heard[^1] != name))
                heard.Add(name);
        }

        Assert.True(heard.Count > 2 * Playlist.Length, $"Only {string.Join(", ", heard)} played.");
        // Each track that has played is read once more when the shuffle comes back to it.
        Assert.All(Playlist, song => Assert.True(songs.Reads(song) >= heard.Count(name => name == song)));
        Assert.Empty(bench.Complaints);
    }

    public void Dispose()
    {
        // The holder goes first, so its audio manager is destroyed before the factory is put back
        // and the bench disposed.
        holder.DestroyNow();
        Statik.resourceFactory = previousFactory!;
        bench.Dispose();
    }

    private static void Step() => Frames.Step(Frame);

    /// <summary>Every piece of music, two seconds of silence long, counting how often each is read.</summary>
    private sealed class ShortSongs : IContentSource
    {
        private const string Folder = "Audio/Background/";
        private readonly ConcurrentDictionary<string, int> reads = new();

        public int Reads(string song) => reads.GetValueOrDefault(song);

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Sound && name.StartsWith(Folder);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind)
        {
            // Cuts the folder off by length, which relies on Has accepting only names that start
            // with it.
            var song = name[Folder.Length..];
            reads.AddOrUpdate(song, 1, (_, count) => count + 1);
            return new Sound(song, new float[2 * 2 * Mixer.SampleRate], channels: 2, Mixer.SampleRate);
        }
    }
}
