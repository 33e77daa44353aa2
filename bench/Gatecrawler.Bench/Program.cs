using BenchmarkDotNet.Running;
using Gatecrawler.Bench;

// dotnet run -c Release --project bench/Gatecrawler.Bench -- --filter '*'
// dotnet run -c Release --project bench/Gatecrawler.Bench -- busy-room
// xvfb-run -a dotnet run -c Release --project bench/Gatecrawler.Bench -- startup [PACKAGED-PROGRAM]
// dotnet run -c Release --project bench/Gatecrawler.Bench -- first-room [warm]
switch (args)
{
    case ["busy-room", ..]: BusyRoomReport.Run(); break;
    case ["startup", .. var rest]: StartupReport.Run(rest.FirstOrDefault()); break;
    case ["bare-window", ..]: BareWindow.Run(); break;
    case ["first-room", ..]: FirstRoomReport.Run(args is [_, "warm", ..]); break;
    default: BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args); break;
}
