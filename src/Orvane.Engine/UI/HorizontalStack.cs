namespace Orvane.Engine;

/// <summary>Places its children in a row, left to right (see <see cref="StackLayout"/>).</summary>
public sealed class HorizontalStack : StackLayout
{
    private protected override int MainAxis => 0;
}
