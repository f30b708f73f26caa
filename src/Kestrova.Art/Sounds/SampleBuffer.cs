using System.Runtime.InteropServices;

namespace Kestrova.Art.Sounds;

/// <summary>
/// Silence to mix into. A song's channels and echoes take megabytes each for the moment it is rendered, and as arrays
/// they would stay in the collector's large-object space, committed and resident, long after the music is made: a
/// buffer of a block that the C heap maps apart lies outside the collected heap and goes back to the system when
/// disposed. A smaller one, such as a short note's, is an ordinary array, which dies young in the collector's nursery
/// rather than leaving a hole in the C heap.
/// </summary>
internal sealed unsafe class SampleBuffer : IDisposable
{
    private readonly float[]? small;
    private float* large;

    public SampleBuffer(int length)
    {
        Length = length;
        if ((long)length * sizeof(float) < NativeHeap.LargeBlock)
            small = new float[length];
        else
            large = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
    }

    public int Length { get; }

    public Span<float> Span =>
        small
        ?? (
            large is not null ? new Span<float>(large, Length) : throw new ObjectDisposedException(nameof(SampleBuffer))
        );

    public void Dispose()
    {
        NativeMemory.Free(large);
        large = null;
    }
}
