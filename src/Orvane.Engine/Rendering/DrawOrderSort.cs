namespace Orvane.Engine;

/// <summary>
/// The small stable sort drawing and hit-testing share: equal keys keep hierarchy order, so what
/// is drawn on top is also what a press lands on.
/// </summary>
internal static class DrawOrderSort
{
    public static void ByKey<T>(List<T> list, Func<T, float> key)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float k = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
