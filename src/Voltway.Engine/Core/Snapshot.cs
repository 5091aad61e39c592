using System.Buffers;

namespace Voltway.Engine;

/// <summary>
/// A copy of a list for a pass whose callbacks may change the list (a component that adds a
/// child, an event that destroys one), held in an array borrowed from the shared pool. Such
/// passes run for every object a level activates; a fresh array each time was a large part of
/// what building a board allocated. Dispose gives the array back.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] _items;
    private readonly int _count;

    public Snapshot(List<T> list)
    {
        _count = list.Count;
        _items = _count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => new(_items, 0, _count);

    public void Dispose()
    {
        // Cleared, so that the pool does not keep destroyed objects alive.
        if (_count > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }
}
