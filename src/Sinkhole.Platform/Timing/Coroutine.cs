using System.Collections;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Timing;

/// <summary>
/// A running sequence: an iterator stepped by the engine between frames. Yielding another
/// iterator runs it nested; yielding a <see cref="Coroutine"/> waits for it to finish.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
        stack.Push(routine);
    }

    internal Behaviour owner { get; }

    internal IEnumerator routine { get; }

    internal WaitKind wait;
    internal double waitUntil;
    internal int resumeFrame;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;

    public bool isDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    Other,
}
