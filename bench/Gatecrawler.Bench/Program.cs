using BenchmarkDotNet.Running;
using Gatecrawler.Bench;

// dotnet run -c Release --project bench/Gatecrawler.Bench -- --filter '*'
// dotnet run -c Release --project bench/Gatecrawler.Bench -- busy-room
if (args is ["busy-room", ..]) BusyRoomReport.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
