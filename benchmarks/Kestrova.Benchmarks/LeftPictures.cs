using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// Pictures that a benchmark leaves of what it drew, in the folder that <see cref="Folder"/> names, so that a change
/// to the drawing can be seen to leave the scene looking as it did: set beside the pictures of an earlier build.
/// </summary>
public static class LeftPictures
{
    /// <summary>The environment variable that names the folder; no picture is left without it.</summary>
    public const string Folder = "KESTROVA_BENCH_PICTURES";

    public static bool AreWanted => Environment.GetEnvironmentVariable(Folder) is { Length: > 0 };

    public static void Leave(Texture picture, string name)
    {
        if (Environment.GetEnvironmentVariable(Folder) is not { Length: > 0 } folder)
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, $"{name}.png"), picture.EncodePng());
    }
}
