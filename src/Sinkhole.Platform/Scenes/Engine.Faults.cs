namespace Sinkhole.Platform.Scenes;

// Calling component callbacks so that a fault is reported and the frame goes on.
public sealed partial class Engine
{
    internal void Call(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            ReportFault(b, callback.ToString(), ex);
        }
    }

    /// <summary>Logs a component's fault with its object and component names; the frame goes on.</summary>
    public void ReportFault(Behaviour b, string callback, Exception ex)
    {
        var objName = b.gameObject?.name ?? "?";
        Log.Error($"{ex.GetType().Name} in {b.GetType().Name}.{callback} on '{objName}': {ex.Message}\n{ex.StackTrace}");
    }
}
