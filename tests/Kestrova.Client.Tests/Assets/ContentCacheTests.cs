/*
 * Checks that a folder of downloaded content changes as a whole: a commit that fails leaves the
 * earlier files in place, and a swap interrupted by a crash is settled when the next ContentCache
 * is built. The tests stage files, commit them with a JSON catalogue, then read the folder back
 * from disk. A new file must be staged before the commit that adds it, while an unchanged one is
 * carried over.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

public sealed class ContentCacheTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("kestrova-cache-");

    /// <summary>
    /// The cache folder lies one level below the temporary one, so its siblings "downloaded.next"
    /// and "downloaded.old" land in there too and are removed by Dispose.
    /// </summary>
    private string Folder => Path.Combine(data.FullName, "downloaded");

    [Fact]
    public void A_commit_that_fails_half_way_leaves_the_old_content_whole()
    {
        var cache = new ContentCache(Folder);
        RemoteFile[] old = [Staged(cache, "News/a.txt", "a1"), Staged(cache, "News/b.txt", "b1")];
        cache.Commit(Catalogue(old), [.. old], [.. old]);

        // Only a and b are staged. File merely describes c, so the commit is given two files that
        // are ready and one without bytes in the cache.
        var (newA, newB, newC) = (
            Staged(cache, "News/a.txt", "a2"),
            Staged(cache, "News/b.txt", "b2"),
            File("c.txt", "c2")
        );
        // The last file is lost on the way to the disk, so the commit cannot read it.

        Assert.ThrowsAny<IOException>(() =>
            cache.Commit(Catalogue(newA, newB, newC), [newA, newB, newC], [newA, newB, newC])
        );

        Assert.Equal(["a1", "b1"], [Read("News/a.txt"), Read("News/b.txt")]);
        Assert.False(System.IO.File.Exists(Path.Combine(Folder, "c.txt")));
        // A second cache has to read its list from the disk, so it shows what the failed commit
        // left there and not what the first object remembers.
        Assert.Equal(old, new ContentCache(Folder).Installed());
    }

    [Fact]
    public void A_commit_keeps_unchanged_files_and_retires_those_no_longer_listed()
    {
        var cache = new ContentCache(Folder);
        var (kept, dropped) = (Staged(cache, "kept.txt", "k"), Staged(cache, "Old/dropped.txt", "d"));
        cache.Commit(Catalogue(kept, dropped), [kept, dropped], [kept, dropped]);
        var added = Staged(cache, "Added/new.txt", "n");

        // The last argument names only what is new. "kept.txt" is in the catalogue but is not
        // staged again, so it must come from the installed tree.
        cache.Commit(Catalogue(kept, added), [kept, added], [added]);

        Assert.Equal(["k", "n"], [Read("kept.txt"), Read("Added/new.txt")]);
        Assert.False(System.IO.File.Exists(Path.Combine(Folder, "Old/dropped.txt")));
        Assert.Equal([kept, added], cache.Installed());
        Assert.True(cache.Holds(kept) && cache.Holds(added));
    }

    [Theory]
    [InlineData(true, "new")]
    [InlineData(false, "old")]
    public void A_swap_cut_short_by_a_crash_ends_whole_at_the_next_start(bool isNewTreeFinished, string expected)
    {
        Write("downloaded.old/x.txt", "old");
        Write("downloaded.next/x.txt", "new");
        // The index marks the new tree as finished: with it "new" wins, without it the old tree
        // comes back.
        if (isNewTreeFinished)
            Write("downloaded.next/" + ContentCache.IndexName, Catalogue(File("x.txt", "new")));

        _ = new ContentCache(Folder);

        Assert.Equal(expected, Read("x.txt"));
        Assert.Equal(["downloaded"], data.GetDirectories().Select(folder => folder.Name));
    }

    [Fact]
    public void A_catalogue_may_not_name_the_index()
    {
        // The upper-case name shows that the index is recognised in any letter case. The next line
        // shows that the refusal does not come from the form of the catalogue.
        Assert.Null(RemoteFile.ParseCatalogue(Catalogue(File(ContentCache.IndexName.ToUpperInvariant(), "x"))));
        Assert.NotNull(RemoteFile.ParseCatalogue(Catalogue(File("index.txt", "x"))));
    }

    public void Dispose() => data.Delete(recursive: true);

    private static RemoteFile Staged(ContentCache cache, string address, string text)
    {
        var file = File(address, text);
        Assert.True(cache.Stage(file, Bytes(text)));
        return file;
    }

    private static RemoteFile File(string address, string text) =>
        new(address, Convert.ToHexStringLower(SHA256.HashData(Bytes(text))), Bytes(text).Length);

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static string Catalogue(params RemoteFile[] files) =>
        "{\"files\":["
        + string.Join(
            ',',
            files.Select(file => $$"""{"address":"{{file.Address}}","sha256":"{{file.Sha256}}","size":{{file.Size}}}""")
        )
        + "]}";

    private string Read(string address) => System.IO.File.ReadAllText(Path.Combine(Folder, address));

    private void Write(string path, string text)
    {
        var file = Path.Combine(data.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, text);
    }
}
