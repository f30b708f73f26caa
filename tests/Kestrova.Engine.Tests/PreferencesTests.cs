/*
 * Damages the preferences file in several ways and checks what opening it again brings back.
 * Preferences is static, so the constructor points it at a file in a fresh folder and saves one
 * value there, and Dispose detaches it before the folder goes. Each test then changes files behind
 * its back and calls Open, which must read from disk again.
 */
using Kestrova.Engine.Storage;

namespace Kestrova.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();

    private string Store => Path.Combine(folder.FullName, "preferences.json");

    public PreferencesTests()
    {
        Preferences.Open(Store);
        Preferences.SetFloat("volume", 0.5f);
        // This one save must already leave a good copy beside the file, for the tests that damage
        // only the file fall back on it.
        Preferences.Save();
    }

    public void Dispose()
    {
        Preferences.Open(null);
        folder.Delete(recursive: true);
    }

    [Fact]
    public void A_save_that_was_cut_short_leaves_the_old_values()
    {
        File.WriteAllText(Store + ".new", "{\"volume\":\"0.");

        Preferences.Open(Store);

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"volume\":")]
    public void An_unreadable_file_is_set_aside_and_the_last_good_copy_is_used(string damaged)
    {
        File.WriteAllText(Store, damaged);

        Preferences.Open(Store);
        // Saving after the rescue must not touch the damaged text that was set aside.
        Preferences.Save();

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(folder.GetFiles("*.unreadable-*")).FullName));
    }

    [Fact]
    public void When_both_files_are_damaged_the_whole_entries_they_still_hold_come_back()
    {
        Preferences.SetString("sec_lastLogin", "c2VjcmV0\"/+=");
        Preferences.SetString("name", "Ærwen \"the\" wise");
        Preferences.SetString("last", "cut off");
        Preferences.Save();
        var whole = File.ReadAllText(Store);
        // Cutting eight characters reaches into the text "cut off", so that entry has no end and
        // must be dropped, not returned shortened.
        File.WriteAllText(Store, whole[..^8] + "\0\0\0");
        File.WriteAllText(Store + ".good", "\u0001garbage");

        Preferences.Open(Store);

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal("c2VjcmV0\"/+=", Preferences.GetString("sec_lastLogin"));
        Assert.Equal("Ærwen \"the\" wise", Preferences.GetString("name"));
        Assert.False(Preferences.Has("last"));
        Assert.Equal(2, folder.GetFiles("*.unreadable-*").Length);

        // With the files and the rescued copies gone, nothing may linger in memory from the Open
        // before.
        File.Delete(Store);
        File.Delete(Store + ".good");
        foreach (var aside in folder.GetFiles("*.unreadable-*"))
            aside.Delete();
        Preferences.Open(Store);
        Assert.Empty(Preferences.Keys);
    }
}
