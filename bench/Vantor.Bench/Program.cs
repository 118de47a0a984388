using BenchmarkDotNet.Running;

// Run all: dotnet run -c Release --project bench/Vantor.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Vantor.Bench.EngineBenchmarks).Assembly).Run(args);
