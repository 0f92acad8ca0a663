using System.Buffers;

namespace Medley.Engine;

/// <summary>
/// A copy of a list taken before walking it, so callbacks met on the way (switching objects on or
/// off, destroying, re-parenting) may change the list without upsetting the walk. The copy lives in
/// a pooled array, so walking an object tree allocates nothing; dispose it to give the array back.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable
    where T : class
{
    private readonly T[] items;

    public ListSnapshot(IReadOnlyList<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose()
    {
        if (Count > 0)
        {
            Array.Clear(items, 0, Count);
            ArrayPool<T>.Shared.Return(items);
        }
    }
}
