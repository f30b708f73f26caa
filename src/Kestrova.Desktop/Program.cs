/*
 * Runs the game from its command line and returns the exit code: 0 after a normal run or --help, 1
 * when it cannot start, 2 for a bad command line.
 */
using Kestrova.Desktop;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException mistake)
{
    Console.Error.WriteLine($"{mistake.Message}\n\n{LaunchOptions.Usage}");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

while (true)
{
    try
    {
        // Disposed on leaving the try block, so before the handler below asks the player anything.
        using var folder = DataFolder.Claim(options.DataFolder);
        LogFile.Start(folder.Path);
        if (folder.Path == DataFolder.Elsewhere)
            Log.Warning($"This run keeps its saves in {folder.Path}, as the usual data folder cannot be written.");
        DesktopHost.Run(options);
        return 0;
    }
    catch (CannotStartException refusal)
    {
        Console.Error.WriteLine(refusal.Message);
        if (!refusal.MayGoOnElsewhere)
        {
            StartupNotices.Refuse(refusal.Message, options);
            return 1;
        }
        if (!StartupNotices.MayGoOnElsewhere(refusal.Message, options))
            return 1;
        options = options.WithDataFolder(DataFolder.Elsewhere);
    }
}
