/*
 * Writes text into the server's publication folder for journeys, creating missing directories and
 * replacing any file already there.
 */
using Kestrova.LocalServer.Updates;

namespace Kestrova.Journeys;

internal static class Publishing
{
    public static void Publish(this GameServer server, string path, string text)
    {
        var file = Path.Combine(Publications.FolderOf(server), path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
