namespace Salvo.Platform;

/// <summary>
/// Removes an object from a list of siblings or roots, searching from the end: what is taken out again is
/// mostly what went in last (an object made at the root and then given a parent, a list emptied from its
/// end), and a search from the front made building or clearing a long list quadratic.
/// </summary>
internal static class NewestFirstRemoval
{
    public static void RemoveNewestFirst<T>(this List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
    }
}
