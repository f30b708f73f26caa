using Kestrova.KillDriver;
using Kestrova.LocalServer;

// Plays ranked Bastrel wars against a built-in server in a process of its own, kills that process at random moments,
// most of them about when the wars end, starts it again on the same folder, and then checks the saved wars: every one
// recorded as over once, the finished ones paid once, the interrupted ones not at all.
//
//   Kestrova.KillDriver [wars] [seed]          30 wars and seed 44 by default; loopback only, eight minutes at most
//   Kestrova.KillDriver serve FOLDER PORT      the server alone, as the driver starts it

if (args is ["serve", var folder, var port])
{
    await using var server = await GameServer.StartAsync(
        new ServerOptions(folder) { Port = int.Parse(port), Seed = 7 }
    );
    Console.WriteLine(ServerProcess.Ready);
    await Task.Delay(Timeout.Infinite);
    return 0;
}

var wars = args.Length > 0 ? int.Parse(args[0]) : 30;
var seed = args.Length > 1 ? int.Parse(args[1]) : 44;
return await new KillRun(wars, seed).Run();
