using System.Runtime.InteropServices;

namespace Kestrova.Art.Sounds;

/// <summary>
/// Silence to mix into, outside the collected heap and given back to the system when disposed. A song's channels and
/// echoes take megabytes each for the moment it is rendered, and as arrays they would stay in the collector's
/// large-object space, committed and resident, long after the music is made.
/// </summary>
internal sealed unsafe class SampleBuffer(int length) : IDisposable
{
    private float* samples = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));

    public int Length => length;

    public Span<float> Span =>
        samples is not null ? new(samples, length) : throw new ObjectDisposedException(nameof(SampleBuffer));

    public void Dispose()
    {
        NativeMemory.Free(samples);
        samples = null;
    }
}
