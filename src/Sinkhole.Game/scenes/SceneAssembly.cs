using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Lays out a scene as opening a scene file does: every top-level object is created
/// inactive, so its components can be given their links and values first, and all of them
/// wake together, in creation order, when the layout is done.
/// </summary>
public sealed class SceneAssembly
{
    private readonly Engine _engine;
    private readonly List<SceneObject> _created = new();

    public SceneAssembly(Engine engine)
    {
        _engine = engine;
    }

    public Engine Engine => _engine;

    /// <summary>A top-level object that wakes in <see cref="Activate"/>, or stays hidden when it starts inactive.</summary>
    public SceneObject Create(string name, bool active = true)
    {
        var obj = _engine.CreateObject(name);
        obj.SetActive(false);
        if (active)
        {
            _created.Add(obj);
        }
        return obj;
    }

    /// <summary>A child object; it wakes with its top-level object.</summary>
    public SceneObject Child(string name, SceneObject parent) => _engine.CreateObject(name, parent.transform);

    public void Activate()
    {
        foreach (var obj in _created)
        {
            if (obj != null)
            {
                obj.SetActive(true);
            }
        }
        _created.Clear();
    }
}
