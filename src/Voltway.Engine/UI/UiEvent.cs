namespace Voltway.Engine;

/// <summary>
/// An event of a control: calls bound in the content (copied and remapped with their prefab)
/// and listeners added by code at run time (not copied).
/// </summary>
public sealed class UiEvent
{
    // Made on first use: every cell of a board has a dozen events, nearly all of them empty.
    private List<PersistentCall>? _persistent;
    private List<Action<object?>>? _listeners;

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent ?? (IReadOnlyList<PersistentCall>)Array.Empty<PersistentCall>();

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddPersistent(Component target, string method, object? argument = null) =>
        (_persistent ??= new()).Add(new PersistentCall(target, method, argument));

    public void AddListener(Action listener) => AddListener(_ => listener());

    public void AddListener(Action<object?> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(object? value = null)
    {
        if (_persistent != null)
            foreach (var call in _persistent.ToArray()) call.Invoke(value);
        if (_listeners != null)
            foreach (var listener in _listeners.ToArray()) listener(value);
    }

    /// <summary>The copy an instantiated control gets: bound calls remapped, run-time listeners dropped.</summary>
    public UiEvent Remapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var call in PersistentCalls) (copy._persistent ??= new()).Add(call.Remapped(remap));
        return copy;
    }
}
