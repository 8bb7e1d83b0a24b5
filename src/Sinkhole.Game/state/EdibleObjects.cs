using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.State;

/// <summary>The level's edible objects: the active scene objects tagged "weapons".</summary>
public static class EdibleObjects
{
    public const string Tag = "weapons";

    /// <summary>Counts them without allocating, since the first level counts them every frame.</summary>
    public static int Count(Engine engine)
    {
        int count = 0;
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            count += CountIn(roots[i].transform);
        }
        return count;
    }

    private static int CountIn(Transform t)
    {
        var obj = t.gameObject;
        if (!obj.activeInHierarchy)
        {
            return 0;
        }
        int count = obj.tag == Tag ? 1 : 0;
        for (int i = 0; i < t.childCount; i++)
        {
            count += CountIn(t.GetChild(i));
        }
        return count;
    }
}
