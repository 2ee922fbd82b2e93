/*
 * Checks the font search on folders made under a temporary root, and once on the folders the
 * program itself searches. Find takes the folders in order, looks into their subfolders and
 * returns the full path, or null when no folder has the file.
 */
using Switchback.Desktop.Typesetting;

namespace Switchback.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("switchback-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Finds_a_font_in_a_nested_folder_and_prefers_earlier_folders()
    {
        var first = Directory.CreateDirectory(Path.Combine(_root, "first", "truetype", "dejavu")).FullName;
        var second = Directory.CreateDirectory(Path.Combine(_root, "second")).FullName;
        // Empty files are enough, since the search goes by name and not by content.
        File.WriteAllText(Path.Combine(first, "DejaVuSans-Bold.ttf"), "");
        File.WriteAllText(Path.Combine(second, "DejaVuSans-Bold.ttf"), "");

        // The missing folder stands first to show that it is passed over without an exception.
        var found = FontLocator.Find("DejaVuSans-Bold.ttf", [Path.Combine(_root, "missing"), Path.Combine(_root, "first"), second]);

        Assert.Equal(Path.Combine(first, "DejaVuSans-Bold.ttf"), found);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_faces_shipped_beside_the_program_come_before_the_systems(string face) =>
        Assert.Equal(Path.Combine(FontLocator.BundledFontFolder, face), FontLocator.Find(face, FontLocator.SearchFolders()));

    [Fact]
    public void A_font_found_nowhere_is_null() =>
        Assert.Null(FontLocator.Find("NoSuchFont.ttf", [_root, Path.Combine(_root, "missing")]));
}
