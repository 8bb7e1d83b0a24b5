using System.Buffers;
using System.Runtime.ExceptionServices;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>
/// What the click, value-changed and pointer events of controls share. Listeners bound as a
/// scene binds them (a component and a method name) run first, are copied with a template
/// (pointing at the copy's component) and survive <c>RemoveAllListeners</c>; run-time
/// listeners follow in the order they were added and are not copied. A listener that throws
/// is logged against the control and the others still run.
/// </summary>
[Serializable]
public abstract class UiEventBase<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<PersistentCall> _persistent = new();
    private List<TDelegate> _listeners = new();
    private readonly Behaviour? _owner;
    private readonly string _name;

    private protected UiEventBase(Behaviour? owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int listenerCount => _listeners.Count;

    public int persistentListenerCount => _persistent.Count;

    /// <summary>The argument type persistent methods may take; null when the event has none.</summary>
    private protected abstract Type? ArgumentType { get; }

    public void AddListener(TDelegate listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(TDelegate listener) => _listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; persistent ones stay, as scene bindings do.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>
    /// Binds a method of a component by name, as a scene does. The method takes no parameter,
    /// or one of the event's argument type. Throws when the component has no such method.
    /// </summary>
    public void AddPersistentListener(Behaviour target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        var method = PersistentCall.Find(target.GetType(), methodName, ArgumentType, out var takesArgument);
        if (method is null)
        {
            throw new ArgumentException($"{target.GetType().Name} has no method {methodName}() that this event can call.", nameof(methodName));
        }
        _persistent.Add(new PersistentCall(target, methodName, takesArgument));
    }

    public void RemovePersistentListener(Behaviour target, string methodName) =>
        _persistent.RemoveAll(c => ReferenceEquals(c.target, target) && c.methodName == methodName);

    private protected abstract void Call(TDelegate listener);

    private protected abstract void CallPersistent(Delegate bound, bool takesArgument);

    private protected void Run()
    {
        Exception? first = null;
        for (int i = 0; i < _persistent.Count; i++)
        {
            var call = _persistent[i];
            if (call.target == null)
            {
                continue;
            }
            try
            {
                CallPersistent(call.Bind(ArgumentType), call.takesArgument);
            }
            catch (Exception ex)
            {
                first = Fault(ex, first);
            }
        }
        int count = _listeners.Count;
        if (count > 0)
        {
            // A listener may add or remove listeners, or raise this event again; each call runs
            // the listeners present when it began, from its own rented copy.
            var copy = ArrayPool<TDelegate>.Shared.Rent(count);
            _listeners.CopyTo(0, copy, 0, count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    try
                    {
                        Call(copy[i]);
                    }
                    catch (Exception ex)
                    {
                        first = Fault(ex, first);
                    }
                }
            }
            finally
            {
                Array.Clear(copy, 0, count);
                ArrayPool<TDelegate>.Shared.Return(copy);
            }
        }
        if (first is not null)
        {
            // Without a live control to log against, the caller hears of the fault.
            ExceptionDispatchInfo.Throw(first);
        }
    }

    private Exception? Fault(Exception ex, Exception? first)
    {
        var engine = _owner?.gameObject?.engine;
        if (engine is not null && !_owner!.IsDestroyed)
        {
            engine.ReportFault(_owner, _name, ex);
            return first;
        }
        return first ?? ex;
    }

    /// <summary>Run-time listeners belong to the object that added them, not to its copies.</summary>
    internal void DropRuntimeListeners() => _listeners = new List<TDelegate>();
}
