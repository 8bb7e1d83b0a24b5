namespace Sinkhole.Platform.Scenes;

// Focus and pause of the application, told to every active component.
public sealed partial class Engine
{
    /// <summary>Tells every active component that the application gained or lost focus; losing it flushes stored settings.</summary>
    public void NotifyFocus(bool focused)
    {
        if (!focused)
        {
            Settings.Flush();
        }
        ForEachActive(b => b.OnApplicationFocus(focused), nameof(Behaviour.OnApplicationFocus));
    }

    public void NotifyPause(bool paused)
    {
        if (paused)
        {
            Settings.Flush();
        }
        ForEachActive(b => b.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));
    }

    /// <summary>Runs a call on every active component, each guarded so one fault does not stop the rest.</summary>
    public void ForEachActive(Action<Behaviour> call, string what)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b is null)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                ReportFault(b, what, ex);
            }
        }
    }
}
