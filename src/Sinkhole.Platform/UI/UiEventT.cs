using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>An event with one argument: a slider's value, a toggle's state, a scroll position.</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    private T _argument = default!;

    public UiEvent()
        : base(null, "event")
    {
    }

    internal UiEvent(Behaviour owner, string name)
        : base(owner, name)
    {
    }

    private protected override Type? ArgumentType => typeof(T);

    public void Invoke(T argument)
    {
        // Kept in a field so the persistent calls need no closure; a nested raise restores it.
        var outer = _argument;
        _argument = argument;
        try
        {
            Run();
        }
        finally
        {
            _argument = outer;
        }
    }

    private protected override void Call(Action<T> listener) => listener(_argument);

    private protected override void CallPersistent(Delegate bound, bool takesArgument)
    {
        if (takesArgument)
        {
            ((Action<T>)bound)(_argument);
        }
        else
        {
            ((Action)bound)();
        }
    }
}
