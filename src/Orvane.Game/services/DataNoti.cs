namespace Orvane;

/// <summary>The titles and texts one kind of notification draws from.</summary>
public sealed class DataNoti
{
    public List<string> ListTitles = new();
    public List<string> ListContents = new();
}
