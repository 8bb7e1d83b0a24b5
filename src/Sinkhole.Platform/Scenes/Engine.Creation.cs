/*
 * Brings new objects into the running scene, either empty or as copies of a template's tree. A new
 * object ends up in _roots or under a parent, and joining either one refreshes its activation, so
 * the engine reference and the placement have to be set before that. The component overloads copy
 * the component's whole object and return the matching component of the copy.
 */
using System.Numerics;

namespace Sinkhole.Platform.Scenes;

// Creating objects and instantiating copies of templates into the scene.
public sealed partial class Engine
{
    /// <summary>Creates an empty active object in the scene, at the top or under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            _roots.Add(obj);
            Lifecycle.Refresh(obj);
        }
        else
        {
            obj.transform.SetParent(parent, worldPositionStays: false);
        }
        return obj;
    }

    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneTree(template);
        return Adopt(copy, parent, worldPositionStays: false);
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.CloneTree(template);
        // The copy is placed before it wakes, so its Awake already sees where it stands.
        copy.transform.localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        // World rotation is the parent's times the local one, so the parent's is undone first: 120
        // degrees under a parent turned 90 about the same axis is stored as 30.
        copy.transform.localRotation = parent is null ? rotation : Quaternion.Inverse(parent.rotation) * rotation;
        return Adopt(copy, parent, worldPositionStays: false);
    }

    public T Instantiate<T>(T templateComponent, Transform? parent = null)
        where T : Behaviour
    {
        // Taken before copying, because callbacks of the copy can run inside Instantiate and
        // change the template's component list.
        var index = IndexOf(templateComponent);
        var copy = Instantiate(templateComponent.gameObject, parent);
        return (T)copy.components[index];
    }

    public T Instantiate<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Behaviour
    {
        var index = IndexOf(templateComponent);
        var copy = Instantiate(templateComponent.gameObject, position, rotation, parent);
        return (T)copy.components[index];
    }

    /// <summary>
    /// Counts the components ahead of this one that are not destroyed, which is its place in a copy
    /// that leaves destroyed ones out. With a destroyed A, then B and C, C gives 1.
    /// </summary>
    private static int IndexOf(Behaviour component)
    {
        var list = component.gameObject.components;
        int live = 0;
        foreach (var c in list)
        {
            if (ReferenceEquals(c, component))
            {
                return live;
            }
            if (!c.destroyed)
            {
                live++;
            }
        }
        throw new InvalidOperationException("Component is not on its object.");
    }

    private SceneObject Adopt(SceneObject copy, Transform? parent, bool worldPositionStays)
    {
        // Has to come before activation: callbacks reach time, input and the other services
        // through gameObject.engine, and Behaviour.Engine throws while that is null.
        SetEngine(copy);
        if (parent is null)
        {
            _roots.Add(copy);
            Lifecycle.Refresh(copy);
        }
        else
        {
            // Parenting refreshes the activation of the new subtree.
            copy.transform.SetParent(parent, worldPositionStays);
        }
        return copy;
    }

    private void SetEngine(SceneObject obj)
    {
        obj.engine = this;
        foreach (var child in obj.transform.children)
        {
            SetEngine(child.gameObject);
        }
    }

    /// <summary>Keeps an object (its whole top-level tree) across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.transform.root.gameObject;
        if (!ReferenceEquals(root, target))
        {
            Log.Warning($"DontDestroyOnLoad only works for top-level objects; keeping '{root.name}', the top of '{target.name}'.");
        }
        // UnloadScene tests this flag on top-level objects only, so setting it on a child would
        // keep nothing.
        root.survivesSceneLoad = true;
    }

    internal void RefreshActivation(SceneObject obj) => Lifecycle.Refresh(obj);

    internal void AddRoot(SceneObject obj)
    {
        // A second entry would make the scene searches visit the object's tree twice.
        if (!obj.destroyed && !_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
}
