/*
 * Records engine callbacks as short text entries, so that a test can compare the order in which
 * they arrived. Add attaches a probe with its journal and label, the overridden callbacks pass
 * through Note, and the onAwake and onUpdate hooks let a test act from within a callback.
 */
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Tests.Scenes;

/// <summary>A shared list of callbacks seen; a plain class, so copies of a probe write into the same one.</summary>
public sealed class Journal : List<string>
{
}

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    public Journal? journal;
    public bool recordFixed;
    public string label = "";
    public Action<Probe>? onAwake;
    public Action<Probe>? onUpdate;

    /// <summary>
    /// The fields are set in the setup action, not after AddComponent returns, because a callback
    /// that arrives while journal is null leaves no entry.
    /// </summary>
    public static Probe Add(SceneObject obj, Journal journal, string label = "") => obj.AddComponent<Probe>(p =>
    {
        p.journal = journal;
        p.label = label;
    });

    /// <summary>
    /// Label "car" turns Awake into "car.Awake"; an empty label leaves the bare name.
    /// </summary>
    private void Note(string what) => journal?.Add(label.Length == 0 ? what : $"{label}.{what}");

    protected internal override void Awake()
    {
        // Noted before the hook runs, so entries caused by the hook follow this one.
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void FixedUpdate()
    {
        if (recordFixed)
        {
            Note("FixedUpdate");
        }
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected internal override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
}
