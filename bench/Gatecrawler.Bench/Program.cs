using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Gatecrawler.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
