namespace Orvane.Database;

/// <summary>The authored categories in display order; every catalogue song belongs to exactly one.</summary>
public sealed class SongDatabase
{
    public List<CategoryData> categoriesInOrder = new();

    public List<CategoryData> CategoriesInOrder => categoriesInOrder;
}
