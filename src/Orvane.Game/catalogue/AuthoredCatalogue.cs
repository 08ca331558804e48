namespace Orvane.Database;

/// <summary>The categories file: the browser's categories in display order, songs named by identifier.</summary>
public sealed class AuthoredCatalogue
{
    public List<AuthoredCategory> categoriesInOrder = new();
}
