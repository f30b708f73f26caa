namespace Kestrova.Art.Sounds;

/// <summary>The recipes of the sound effects and the music.</summary>
public sealed class SoundLibrary
{
    private readonly RecipeFolder<Tone[]> patches = new("sounds/patches");
    private readonly RecipeFolder<ClipRecipe> clips = new("sounds/clips");
    private readonly RecipeFolder<SongRecipe> songs = new("sounds/music");

    /// <summary>The sound effects' addresses, without their extension.</summary>
    public IEnumerable<string> Clips => clips.Names;

    public IEnumerable<string> Songs => songs.Names;

    public bool Has(string name) => clips.Has(name) || songs.Has(name);

    /// <exception cref="InvalidDataException">The recipe is broken; the message names it.</exception>
    public Sound Render(string name)
    {
        try
        {
            return songs.Has(name)
                ? new SongRenderer(songs[name], patch => patches[patch]).Render(Path.GetFileName(name))
                : ClipRenderer.Render(Path.GetFileName(name), clips[name], patch => patches[patch]);
        }
        catch (SystemException error) when (error is not IOException)
        {
            throw new InvalidDataException($"The sound '{name}' cannot be made: {error.Message}", error);
        }
    }
}
