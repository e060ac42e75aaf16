namespace Salvo.Content;

public static class ListExtension
{
    /// <summary>
    /// A new list of min(<paramref name="elementsCount"/>, count) distinct elements of the list in random
    /// order: each gets a random GUID key and the list is ordered by it.
    /// </summary>
    public static List<T> GetRandomElements<T>(this IEnumerable<T> list, int elementsCount) =>
        list.OrderBy(_ => Guid.NewGuid()).Take(Math.Max(0, elementsCount)).ToList();
}
