using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Timing;

/// <summary>
/// The frame, in this order:
/// <list type="number">
/// <item>input: the host's events become this frame's input state; systems route UI events;</item>
/// <item>Start of components enabled since the last frame;</item>
/// <item>fixed steps from the accumulator: FixedUpdate, then the systems' step (physics, trigger and collision callbacks), then sequences waiting for a fixed step;</item>
/// <item>Update;</item>
/// <item>due delayed calls, then resumable sequences;</item>
/// <item>the systems' after-update, in the order <see cref="EngineSystemOrder"/> declares (tweens, then animation, camera rig and particles);</item>
/// <item>LateUpdate;</item>
/// <item>drawing, by the host, between <see cref="RunFrame"/> and <see cref="EndFrame"/>;</item>
/// <item>end-of-frame sequences and the systems' end of frame;</item>
/// <item>deferred destroys;</item>
/// <item>a pending scene load; stored settings flushed when due.</item>
/// </list>
/// <c>Awake</c> and <c>OnEnable</c> are not part of the loop: they run the moment an object is created or activated.
/// </summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;
    private bool _inFrame;

    internal FrameLoop(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Runs one whole frame with no drawing: what headless hosts and tests use.</summary>
    public void Step(float realDelta)
    {
        RunFrame(realDelta);
        EndFrame();
    }

    /// <summary>Runs the frame up to and including LateUpdate; the host draws after this.</summary>
    public void RunFrame(float realDelta)
    {
        if (_inFrame)
        {
            EndFrame();
        }
        _inFrame = true;
        var engine = _engine;
        var time = engine.Time;
        time.BeginFrame(realDelta);

        engine.Input.Advance();
        var systems = engine.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            Guard(systems[i], static s => s.OnInput());
        }

        engine.RunPendingStarts();

        RunFixedSteps(time);

        CallActive(Callback.Update);

        engine.Invokes.RunDue();
        engine.Coroutines.RunFramePhase();

        var dt = time.deltaTime;
        // Read again: a system first asked for during the updates takes part from here on.
        systems = engine.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].OnAfterUpdate(dt);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{ex.GetType().Name} in {systems[i].GetType().Name}: {ex.Message}");
            }
        }

        CallActive(Callback.LateUpdate);
    }

    /// <summary>Finishes the frame after drawing: end-of-frame sequences, destroys, scene loads, settings.</summary>
    public void EndFrame()
    {
        if (!_inFrame)
        {
            return;
        }
        _inFrame = false;
        var engine = _engine;
        engine.Coroutines.RunEndOfFramePhase();
        var systems = engine.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            Guard(systems[i], static s => s.OnEndOfFrame());
        }
        engine.RunDueDestroys();
        engine.Scenes.RunPendingLoad();
        engine.CompactActive();
        engine.Settings.FlushIfDue(engine.Time.realtimeSinceStartupAsDouble);
    }

    private void RunFixedSteps(GameTime time)
    {
        // Fixed steps follow the frame's own game time: a step runs while a whole step of it is
        // left, so the fixed clock is never ahead of the frame clock and never drifts from it.
        double step = time.fixedDeltaTime;
        if (!(step > 0d))
        {
            return;
        }
        double frameTime = time.frameTimeAsDouble;
        int steps = 0;
        while (time.fixedTimeAsDouble + step <= frameTime && steps < time.maximumFixedStepsPerFrame)
        {
            steps++;
            time.fixedTimeAsDouble += step;
            time.inFixedTimeStep = true;
            try
            {
                CallActive(Callback.FixedUpdate);
                var systems = _engine.Systems;
                for (int i = 0; i < systems.Count; i++)
                {
                    try
                    {
                        systems[i].OnFixedStep((float)step);
                    }
                    catch (Exception ex)
                    {
                        _engine.Log.Error($"{ex.GetType().Name} in {systems[i].GetType().Name}: {ex.Message}");
                    }
                }
                _engine.Coroutines.RunFixedPhase();
            }
            finally
            {
                time.inFixedTimeStep = false;
            }
        }
        if (time.fixedTimeAsDouble + step <= frameTime)
        {
            // A frame that would need more steps than the cap drops the rest rather than falling ever further behind.
            time.fixedTimeAsDouble += Math.Floor((frameTime - time.fixedTimeAsDouble) / step) * step;
        }
    }

    private void CallActive(Callback callback)
    {
        var callers = _engine.CallersOf(callback);
        // Components enabled during the pass are appended; they have not started, so they wait for the next frame.
        for (int i = 0; i < callers.Count; i++)
        {
            var b = callers[i];
            if (b is null || !b.started || b.destroyed)
            {
                continue;
            }
            _engine.Call(b, callback);
        }
    }

    private void Guard(IEngineSystem system, Action<IEngineSystem> call)
    {
        try
        {
            call(system);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"{ex.GetType().Name} in {system.GetType().Name}: {ex.Message}");
        }
    }
}
