using BenchmarkDotNet.Running;

// Run one suite with: dotnet run -c Release --project bench/Bench -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
