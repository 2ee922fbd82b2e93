using SharpFuzz;
using Switchback.Fuzz;

// Switchback.Fuzz TARGET              runs under afl-fuzz (one input per run from the fork server)
// Switchback.Fuzz TARGET FILE|DIR...  runs the given inputs once each and says which break the reader
if (args.Length == 0 || !FuzzTargets.Names.Contains(args[0]))
{
    Console.Error.WriteLine("usage: Switchback.Fuzz TARGET [FILE|DIR...]; targets: " + string.Join(", ", FuzzTargets.Names));
    return 2;
}
if (args.Length == 1)
{
    // Instrumented code may only run once the fork server has mapped the coverage memory, so the
    // target is made inside the first run.
    IFuzzTarget? fuzzed = null;
    var buffer = new MemoryStream();
    Fuzzer.Run(stream =>
    {
        fuzzed ??= FuzzTargets.Create(args[0])!;
        buffer.SetLength(0);
        stream.CopyTo(buffer);
        fuzzed.Run(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    });
    fuzzed?.Dispose();
    return 0;
}
using (var target = FuzzTargets.Create(args[0])!)
{
    var failures = 0;
    foreach (var file in args.Skip(1).SelectMany(path => Directory.Exists(path) ? Directory.GetFiles(path) : [path]).Order(StringComparer.Ordinal))
    {
        try
        {
            target.Run(File.ReadAllBytes(file));
        }
        catch (Exception exception)
        {
            failures++;
            Console.WriteLine($"{file}: {exception.GetType().Name}: {exception.Message}");
            Console.WriteLine(exception.StackTrace);
        }
    }
    Console.WriteLine($"{failures} of the inputs broke the {args[0]} reader.");
    return failures == 0 ? 0 : 1;
}
