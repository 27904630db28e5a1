namespace Arcshot.Engine;

/// <summary>
/// A list of listeners (button clicks, scroll changes). <c>button.onClick += OnPlay</c> adds one.
/// Listeners may add or remove listeners while it is being raised; the change applies next time.
/// Copies of templates get their own list with the same listeners.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    List<Action> listeners = new();
    [NonSerialized] Action[] snapshot;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) { if (a == null) return; listeners.Add(a); snapshot = null; }
    public void RemoveListener(Action a) { if (listeners.Remove(a)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }

    public void Invoke()
    {
        var s = snapshot ??= listeners.ToArray();
        for (int i = 0; i < s.Length; i++) s[i]();
    }

    public static UiEvent operator +(UiEvent e, Action a) { e.AddListener(a); return e; }
    public static UiEvent operator -(UiEvent e, Action a) { e.RemoveListener(a); return e; }
}

/// <summary>A list of listeners that receive a value.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    List<Action<T>> listeners = new();
    [NonSerialized] Action<T>[] snapshot;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) { if (a == null) return; listeners.Add(a); snapshot = null; }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }

    public void Invoke(T value)
    {
        var s = snapshot ??= listeners.ToArray();
        for (int i = 0; i < s.Length; i++) s[i](value);
    }

    public static UiEvent<T> operator +(UiEvent<T> e, Action<T> a) { e.AddListener(a); return e; }
    public static UiEvent<T> operator -(UiEvent<T> e, Action<T> a) { e.RemoveListener(a); return e; }
}
