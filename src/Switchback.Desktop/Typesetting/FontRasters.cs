namespace Switchback.Desktop.Typesetting;

/// <summary>
/// The regular and bold faces rasterised (null where missing or unreadable), with the files found
/// for them, and the atlas they share (null when neither was read).
/// </summary>
internal sealed record FontRasters(FontRaster? Regular, string? RegularPath, FontRaster? Bold, string? BoldPath, SharedAtlas? Atlas) : IDisposable
{
    /// <summary>Frees what was never uploaded, when no window came to use it.</summary>
    public void Dispose()
    {
        Regular?.Dispose();
        Bold?.Dispose();
        Atlas?.Dispose();
    }
}
