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
        Preferences.Save();

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(folder.GetFiles("*.unreadable-*")).FullName));
    }
}
