namespace Orvane.Engine;

/// <summary>Places its children in a column, top to bottom (see <see cref="StackLayout"/>).</summary>
public sealed class VerticalStack : StackLayout
{
    private protected override int MainAxis => 1;
}
