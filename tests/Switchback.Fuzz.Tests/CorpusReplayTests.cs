namespace Switchback.Fuzz.Tests;

/// <summary>
/// Every input the fuzzer was seeded with or found worth keeping, fed once more to its reader
/// through the fuzzing target itself, so a change that breaks a reader on one of them fails here
/// without any instrumentation.
/// </summary>
public sealed class CorpusReplayTests
{
    private static string CorpusFolder => Path.Combine(AppContext.BaseDirectory, "corpus");

    public static TheoryData<string> Targets => new(FuzzTargets.Names);

    public static TheoryData<string, string> CorpusFiles
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var target in FuzzTargets.Names)
            {
                foreach (var file in Directory.GetFiles(Path.Combine(CorpusFolder, target)).Order(StringComparer.Ordinal))
                {
                    data.Add(target, Path.GetFileName(file));
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(CorpusFiles))]
    public void The_reader_keeps_its_promises_on_a_corpus_input(string target, string file)
    {
        using var fuzzed = FuzzTargets.Create(target)!;

        fuzzed.Run(File.ReadAllBytes(Path.Combine(CorpusFolder, target, file)));
    }

    // A target whose corpus folder is missing or empty would replay nothing and pass unseen.
    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_target_has_a_corpus(string target)
    {
        var folder = Path.Combine(CorpusFolder, target);

        Assert.True(Directory.Exists(folder) && Directory.GetFiles(folder).Length > 0, $"No corpus in {folder}.");
    }
}
