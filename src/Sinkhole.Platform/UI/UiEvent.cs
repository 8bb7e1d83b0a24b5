/*
 * Raises an argumentless event: Invoke starts the base class's Run, which comes back through Call
 * and CallPersistent for each listener.
 */
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.UI;

/// <summary>An event without an argument: a click, a press, a release.</summary>
[Serializable]
public sealed class UiEvent : UiEventBase<Action>
{
    public UiEvent()
        : base(null, "event")
    {
    }

    internal UiEvent(Behaviour owner, string name)
        : base(owner, name)
    {
    }

    private protected override Type? ArgumentType => null;

    public void Invoke() => Run();

    private protected override void Call(Action listener) => listener();

    /// <summary>
    /// The cast holds because a null ArgumentType admits only parameterless methods.
    /// </summary>
    private protected override void CallPersistent(Delegate bound, bool takesArgument) => ((Action)bound)();
}
