/*
 * Searches the scene afresh on each call by walking down from _roots, with no index, so the cost
 * grows with the number of objects. Name and tag searches accept only objects active in the
 * hierarchy, while component searches leave that choice to includeInactive. A single search that
 * finds nothing gives null, and a list search gives an empty list.
 */
namespace Sinkhole.Platform.Scenes;

// Finding objects and components in the scene.
public sealed partial class Engine
{
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    /// <summary>The first active object with the name, or with the "a/b" path from a top-level object.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        // A slash at the very start does not make a path: "/a" is looked up below as a whole name.
        // "a/b/c" picks a top-level "a" and passes "b/c" to its transform.
        if (slash > 0)
        {
            foreach (var root in _roots)
            {
                if (root.activeInHierarchy && root.name == nameOrPath[..slash])
                {
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    // When the rest of the path is missing or inactive here, the next top-level
                    // object of the same name is tried.
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var obj in AllObjects())
        {
            if (obj.activeInHierarchy && obj.name == nameOrPath)
            {
                return obj;
            }
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects())
        {
            if (obj.activeInHierarchy && obj.tag == tag)
            {
                return obj;
            }
        }
        return null;
    }

    public List<SceneObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in AllObjects())
        {
            if (obj.activeInHierarchy && obj.tag == tag)
            {
                list.Add(obj);
            }
        }
        return list;
    }

    /// <summary>Every live object, depth first from the top-level ones.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // Pushed last to first so the first comes off first: A with children B and C, followed by
        // D, gives A, B, C, D.
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            // Read only once the caller asks for the next object, so children it added to this one
            // meanwhile are visited too.
            for (int i = t.childCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }
}
