/*
 * Flushes a real temporary folder, which passes if nothing is thrown, then a missing one inside
 * it, whose error must name the path.
 */
namespace Switchback.Engine.Tests;

public sealed class DataFilesTests
{
    [Fact]
    public void A_folder_is_flushed_and_one_that_cannot_be_opened_says_which_and_why()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-flush-").FullName;
        try
        {
            DataFiles.SyncFolder(folder);

            var missing = Path.Combine(folder, "gone");
            // On other systems only the flush of the existing folder is tested.
            if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            {
                var thrown = Assert.Throws<IOException>(() => DataFiles.SyncFolder(missing));
                Assert.StartsWith($"The folder '{missing}' could not be opened to flush it: ", thrown.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
