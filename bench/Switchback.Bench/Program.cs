/*
 * Tries the arguments as a bench verb first; otherwise BenchmarkDotNet gets them.
 */
using BenchmarkDotNet.Running;
using Switchback.Bench;

if (BenchVerbs.TryRun(args, out var exitCode))
{
    return exitCode;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
