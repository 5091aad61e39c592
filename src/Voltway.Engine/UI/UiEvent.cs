namespace Voltway.Engine;

/// <summary>
/// An event of a control: calls bound in the content (copied and remapped with their prefab)
/// and listeners added by code at run time (not copied).
/// </summary>
public sealed class UiEvent
{
    private readonly List<PersistentCall> _persistent = new();
    private readonly List<Action<object>> _listeners = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => _persistent;

    public int ListenerCount => _listeners.Count;

    public void AddPersistent(Component target, string method, object argument = null) =>
        _persistent.Add(new PersistentCall(target, method, argument));

    public void AddListener(Action listener) => _listeners.Add(_ => listener());

    public void AddListener(Action<object> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(object value = null)
    {
        foreach (var call in _persistent.ToArray()) call.Invoke(value);
        foreach (var listener in _listeners.ToArray()) listener(value);
    }

    /// <summary>The copy an instantiated control gets: bound calls remapped, run-time listeners dropped.</summary>
    public UiEvent Remapped(Func<object, object> remap)
    {
        var copy = new UiEvent();
        foreach (var call in _persistent) copy._persistent.Add(call.Remapped(remap));
        return copy;
    }
}
