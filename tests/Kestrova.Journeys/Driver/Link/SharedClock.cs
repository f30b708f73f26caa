/*
 * Keeps one number, the UTC ticks of the game's date, in an eight-byte file named "clock" that is
 * mapped into memory. Instances opened on the same folder share it, so a Set through one is what
 * GetUtcNow reads through the other. In a new file the ticks are zero, which reads as the year 1
 * until Set is called.
 */
using System.IO.MemoryMappedFiles;

namespace Kestrova.Journeys;

/// <summary>The game's date in memory that both processes see, so that the server's time passes with the frames.</summary>
internal sealed class SharedClock : TimeProvider, IDisposable
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;

    public SharedClock(string folder)
    {
        // Shared for reading and writing, or the second process could not open the file while the
        // first holds it.
        var stream = new FileStream(
            Path.Combine(folder, "clock"),
            FileMode.OpenOrCreate,
            FileAccess.ReadWrite,
            FileShare.ReadWrite
        );
        file = MemoryMappedFile.CreateFromFile(
            stream,
            null,
            sizeof(long),
            MemoryMappedFileAccess.ReadWrite,
            HandleInheritability.None,
            leaveOpen: false
        );
        view = file.CreateViewAccessor();
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(view.ReadInt64(0), TimeSpan.Zero);

    public void Set(DateTimeOffset now) => view.Write(0, now.UtcTicks);

    public void Dispose()
    {
        view.Dispose();
        file.Dispose();
    }
}
