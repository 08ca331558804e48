namespace Orvane.Testing;

/// <summary>A test that mounts a tiny filesystem: skipped where this process may not mount.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.Works.Value) Skip = "This process may not mount a tmpfs (needs root with mount rights).";
    }
}
