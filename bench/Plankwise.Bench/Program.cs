// Benchmarks: dotnet run -c Release --project bench/Plankwise.Bench -- --filter '*'
// The window's import benchmark takes its model files from: ... -- --write-models DIR
using BenchmarkDotNet.Running;

if (args is ["--write-models", var folder])
{
    Directory.CreateDirectory(folder);
    Plankwise.Bench.ModelImportBench.Write(folder);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
