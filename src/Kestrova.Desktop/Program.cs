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

try
{
    using var folder = DataFolder.Claim(options.DataFolder);
    LogFile.Start(folder.Path);
    DesktopHost.Run(options);
    return 0;
}
catch (CannotStartException refusal)
{
    Console.Error.WriteLine(refusal.Message);
    StartupNotices.Refuse(refusal.Message, options.WindowSize);
    return 1;
}
