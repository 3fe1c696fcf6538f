namespace Airlock.Engine;

/// <summary>A list of listeners an interface control calls (click, value change, end of edit).</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>
    /// Removes one matching entry, so a listener added twice is still called once. A lambda must be
    /// kept in a variable to be removed later.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener; one that fails is logged to <paramref name="log"/> (the control's client) and the rest still run.</summary>
    public void Invoke(LogSink log)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { log.Exception(e, "interface event"); }
        }
    }

    [CurrentClient("Invoke(context.Log)")]
    public void Invoke() => Invoke(ClientContext.Current.Log);
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener; one that fails is logged to <paramref name="log"/> (the control's client) and the rest still run.</summary>
    public void Invoke(T value, LogSink log)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { log.Exception(e, "interface event"); }
        }
    }

    [CurrentClient("Invoke(value, context.Log)")]
    public void Invoke(T value) => Invoke(value, ClientContext.Current.Log);
}

public sealed class PointerEventData
{
    public System.Numerics.Vector2 position;
    public System.Numerics.Vector2 delta;
    public System.Numerics.Vector2 pressPosition;
    public int pointerId;
    public bool dragging;
    public GameObject? pointerPress;
}

/// <summary>
/// One method per interface lets a class take up just the gestures it needs.
/// </summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e, float amount); }
