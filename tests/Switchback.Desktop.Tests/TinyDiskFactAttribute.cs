namespace Switchback.Desktop.Tests;

/// <summary>A fault run on a real full disk: skipped, with the reason, where a small tmpfs cannot be mounted (not root, or no mount rights).</summary>
internal sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        var probe = Directory.CreateTempSubdirectory("switchback-disk-probe-").FullName;
        using (var disk = TinyDisk.TryMount(probe))
        {
            if (disk is null)
            {
                Skip = "Needs to mount a small tmpfs (root on Linux, with the right to mount).";
            }
        }
        Directory.Delete(probe);
    }
}
