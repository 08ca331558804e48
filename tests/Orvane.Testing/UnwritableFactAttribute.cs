namespace Orvane.Testing;

/// <summary>A test that needs a file or folder this process cannot write.</summary>
public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute()
    {
        if (!Unwritable.Works.Value) Skip = "This machine cannot make a file unwritable to this process (root without chattr support).";
    }
}
