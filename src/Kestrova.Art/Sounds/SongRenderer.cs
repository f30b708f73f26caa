/*
 * Plays the phrases of a song into a left and a right buffer, adds reverberation, folds the
 * overhang onto the start and masters the interleaved result. PlayPhrase plays the melody itself
 * and hands each bar's accompaniment to PlayBar; both reach the buffers through Play, which works
 * only while Mix holds them open. Render disposes the cached takes afterwards. One random
 * generator serves synthesis and playing, so the order of notes affects the result.
 */
namespace Kestrova.Art.Sounds;

/// <summary>Renders a song in stereo. What rings past the end is laid over the start, so that the song loops.</summary>
internal sealed class SongRenderer(SongRecipe song, Func<string, Tone[]> patchNamed)
{
    private const float CommonLoudness = -21;
    private const int ConcertPitch = 69;

    /// <summary>
    /// A note of the same patch, pitch and length is synthesised once and mixed in again wherever
    /// it recurs.
    /// </summary>
    private readonly Dictionary<(string Patch, int Note, int Steps), SampleBuffer> takes = [];
    private readonly Random random = new(song.Root);
    /// <summary>
    /// A step is half a quarter note: 0.25 seconds at tempo 120.
    /// </summary>
    private readonly float stepSeconds = 30 / song.Tempo;
    private SampleBuffer? left;
    private SampleBuffer? right;

    public Sound Render(string name)
    {
        try
        {
            return Mix(name);
        }
        finally
        {
            foreach (var take in takes.Values)
                take.Dispose();
            takes.Clear();
        }
    }

    private Sound Mix(string name)
    {
        var phrases = song.Form.Select(letter => song.Phrases[letter.ToString()]).ToList();
        // Spaces only part the bars and take no time, so they are left out of the count.
        var frames = Synth.Frames(phrases.Sum(phrase => phrase.Melody.Count(step => step != ' ')) * stepSeconds);
        // The extra 3.2 seconds catch the ringing of the last notes and their echoes. The field
        // and the using variable share one buffer, so Play can reach it and Mix disposes it.
        using var leftBuffer = left = new SampleBuffer(frames + Synth.Frames(2 * Reverb.TailSeconds));
        using var rightBuffer = right = new SampleBuffer(left.Length);

        var step = 0;
        for (var i = 0; i < phrases.Count; i++)
            step += PlayPhrase(phrases[i], i, step);
        Reverb.Apply(left.Span, song.Room);
        Reverb.Apply(right.Span, song.Room, spread: 17);

        using var mixed = new SampleBuffer(frames * 2);
        var samples = mixed.Span;
        var leftSamples = left.Span;
        var rightSamples = right.Span;
        for (var i = 0; i < leftSamples.Length; i++)
        {
            // The remainder is taken before doubling: with 1000 frames, frame 1003 lands on
            // samples 6 and 7, the left and right of frame 3.
            samples[i % frames * 2] += leftSamples[i];
            samples[i % frames * 2 + 1] += rightSamples[i];
        }
        // The window spans the whole song, so its overall level is set, not that of its loudest
        // moment.
        Mastering.Finish(samples, samples.Length, CommonLoudness, loops: true);
        return new Sound(name, samples, 2, Synth.SampleRate);
    }

    /// <summary>Returns the phrase's length in steps.</summary>
    private int PlayPhrase(SongRecipe.Phrase phrase, int index, int start)
    {
        var bars = phrase.Melody.Split(' ');
        // The first part's pattern sets the bar length. Melody bars are joined end to end while
        // chords are placed by bar number, so a bar of another length would pull the two apart.
        var barSteps = song.Parts[0].Pattern.Length;
        if (bars.Length != phrase.Chords.Length || bars.Any(bar => bar.Length != barSteps))
            throw new InvalidDataException($"\"{phrase.Melody}\" needs one bar of {barSteps} steps for each chord.");

        // With two leads, phrases 0 and 1 use the first, 2 and 3 the second, and 4 the first
        // again.
        var lead = song.Leads[index / 2 % song.Leads.Length];
        // Joining the bars lets a "-" at the start of one hold the last note of the bar before.
        foreach (var (step, steps, degree) in Notation.Read(string.Concat(bars)))
            Play(lead, NoteOf(degree), start + step, steps, gain: 1, pan: 0);

        foreach (var (bar, _, chord) in Notation.Read(phrase.Chords))
        {
            foreach (var part in song.Parts.Where(part => index >= part.From))
                PlayBar(part, chord, start + bar * barSteps);
        }
        return bars.Length * barSteps;
    }

    private void PlayBar(SongRecipe.Accompaniment part, int chord, int start)
    {
        // The upper chords are taken from below, so that the accompaniment keeps to one register.
        var root = chord > 4 ? chord - 7 : chord;
        foreach (var (step, steps, degree) in Notation.Read(part.Pattern))
        {
            // Voices lie two scale degrees apart, so a chord on degree 0 sounds degrees 0, 2 and
            // 4.
            for (var voice = 0; voice < (part.Chord ? 3 : 1); voice++)
            {
                // A drum gets the concert pitch, which Play turns into a shift of 0 semitones.
                var note = part.Octave is { } octave ? NoteOf(root + degree + voice * 2) + 12 * octave : ConcertPitch;
                Play(part.Patch, note, start + step, steps, part.Gain, part.Pan);
            }
        }
    }

    private int NoteOf(int degree)
    {
        // Floor keeps the scale index within 0 to 6 below the key note as well: degree -1 becomes
        // octave -1, index 6, where integer division would give index -1.
        var octave = (int)Math.Floor(degree / 7f);
        return song.Root + 12 * octave + song.Scale[degree - 7 * octave];
    }

    private void Play(string patch, int note, int step, int steps, float gain, float pan)
    {
        if (!takes.TryGetValue((patch, note, steps), out var take))
        {
            // The hold stops a quarter step early, which parts a note from the next one.
            take = Synth.Render(patchNamed(patch), note - ConcertPitch, 1, (steps - 0.25f) * stepSeconds, random);
            takes[(patch, note, steps)] = take;
        }

        // A player leans on the beat and is never quite even.
        gain *= (step % 2 == 0 ? 1 : 0.85f) * (0.9f + 0.1f * random.NextSingle());
        // Each note starts up to 6 milliseconds late, and whatever would run past the buffer's end
        // is dropped.
        var start = Synth.Frames(step * stepSeconds + 0.006f * random.NextSingle());
        var leftSamples = left!.Span;
        var rightSamples = right!.Span;
        var taken = take.Span;
        for (var i = 0; i < taken.Length && start + i < leftSamples.Length; i++)
        {
            // Pan runs from -1 to 1: at 0.5 the left gets half the gain and the right one and a
            // half times.
            leftSamples[start + i] += taken[i] * gain * (1 - pan);
            rightSamples[start + i] += taken[i] * gain * (1 + pan);
        }
    }
}
