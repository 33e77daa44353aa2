using BenchmarkDotNet.Running;
using Gatecrawler.Bench;

// dotnet run -c Release --project bench/Gatecrawler.Bench -- --filter '*'
// dotnet run -c Release --project bench/Gatecrawler.Bench -- busy-room
// xvfb-run -a dotnet run -c Release --project bench/Gatecrawler.Bench -- startup [PACKAGED-PROGRAM]
// dotnet run -c Release --project bench/Gatecrawler.Bench -- first-room [warm]
// xvfb-run -a dotnet run -c Release --project bench/Gatecrawler.Bench -- play [MINUTES [PACKAGED-PROGRAM]]
switch (args)
{
    case ["busy-room", ..]: BusyRoomReport.Run(); break;
    case ["startup", .. var rest]: StartupReport.Run(rest.FirstOrDefault()); break;
    case ["bare-window", ..]: BareWindow.Run(); break;
    case ["first-room", ..]: FirstRoomReport.Run(args is [_, "warm", ..]); break;
    case ["play", .. var rest]: PlayReport.Run(rest is [var m, ..] ? int.Parse(m, System.Globalization.CultureInfo.InvariantCulture) : 10, rest.ElementAtOrDefault(1)); break;
    default: RunBenchmarks(args); break;
}

// Apart, so that the other modes (the start-up floor above all) do not load BenchmarkDotNet.
[System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
static void RunBenchmarks(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
