using Sinkhole.Platform.Scenes;

namespace Sinkhole.Platform.Rendering;

/// <summary>
/// Keys over time that drive one thing on the animated object or on a descendant named by
/// <see cref="path"/> ("" for the object itself, "Body/Wheel" for a grandchild). A track is a
/// description shared by every object that plays it: each animator binds it to its own objects.
/// </summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
    }

    public string path { get; }

    /// <summary>The time of the last key.</summary>
    public abstract float duration { get; }

    /// <summary>What the track drives on the object the path leads to, or null when that object lacks it.</summary>
    internal abstract object? Bind(SceneObject target);

    /// <summary>Sets the bound thing to the track's value at <paramref name="time"/>.</summary>
    internal abstract void Apply(object bound, float time);

    /// <summary>Names what the track drives, for messages.</summary>
    internal abstract string Describe();
}
