using BenchmarkDotNet.Running;

// Pick benchmarks by name, e.g. `dotnet run -c Release --project bench/Tarnwick.Bench -- --filter '*PathCount*'`.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
