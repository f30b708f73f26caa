using Kestrova.Art.Creatures;
using Kestrova.Art.Sounds;

namespace Kestrova.Art.Tests;

[CollectionDefinition(nameof(ProcessMemoryTests), DisableParallelization = true)]
public sealed class ProcessMemoryCollection;

/// <summary>
/// What the art makers take outside the collected heap goes back once a picture or a sound is made. These weigh the
/// whole process, so they run alone, after the tests that paint and mix beside each other.
/// </summary>
[Collection(nameof(ProcessMemoryTests))]
public class ProcessMemoryTests
{
    [Fact]
    public void The_icon_set_keeps_where_its_outlines_stand_and_not_the_set_itself()
    {
        // Several megabytes of text, which a parsed set would hold twice over for the rest of the session.
        var file = $"{App.ContentFolder}/art/icon-shapes.json";
        var before = GC.GetTotalMemory(forceFullCollection: true);

        var set = new IconShapeFile(file);
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;

        Assert.True(held < new FileInfo(file).Length / 8, $"{held} bytes held");
        GC.KeepAlive(set);
    }

    [Fact]
    public void A_portraits_depth_buffers_go_back_to_the_system_once_it_is_painted()
    {
        // Each painting at 512 pixels takes some 10 MB of depth buffers outside the collected heap; kept, a dozen of
        // them would leave the process 120 MB larger.
        const int Side = 512;
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var book = CreatureBook.Load(Path.Combine(content, "art", "creatures"));
        var figure = Figure.Sculpt(book, book.Families[0][0], PortraitPainter.Detail);
        var pixels = new byte[Side * Side * 4];
        PortraitPainter.Paint(figure, Side, pixels);
        var before = Resident();

        for (var i = 0; i < 12; i++)
            PortraitPainter.Paint(figure, Side, pixels);

        Assert.InRange(Resident() - before, long.MinValue, 50L << 20);
    }

    [Fact]
    public void A_songs_channels_and_echoes_go_back_to_the_system_once_it_is_mixed()
    {
        // Kept, the channels alone would leave four times the song behind at every making, sixteen times over the four.
        const string Song = "Audio/Background/LandOfTheBearfolk";
        var library = new SoundLibrary();
        var sound = library.Render(Song);
        var kept = sound.FrameCount * sound.Channels * sizeof(short);
        var before = Resident();

        for (var i = 0; i < 4; i++)
            library.Render(Song);

        Assert.InRange(Resident() - before, long.MinValue, 8L * kept);
    }

    private static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The collector's own share is left out: it grows and shrinks with what the test itself keeps.
        return Environment.WorkingSet - GC.GetGCMemoryInfo().TotalCommittedBytes;
    }
}
