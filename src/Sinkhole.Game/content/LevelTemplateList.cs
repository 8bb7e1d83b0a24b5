using System.Collections;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Content;

/// <summary>Level templates by index, each built from its definition the first time it is asked for.</summary>
public sealed class LevelTemplateList : IReadOnlyList<SceneObject?>
{
    private readonly Lazy<SceneObject>[] _templates;

    public LevelTemplateList(IReadOnlyList<LevelDef> levels, ObjectTemplateFactory factory)
    {
        _templates = levels
            .Select(l => new Lazy<SceneObject>(() => factory.BuildLevel(l), LazyThreadSafetyMode.ExecutionAndPublication))
            .ToArray();
    }

    public int Count => _templates.Length;

    public SceneObject? this[int index] => _templates[index].Value;

    /// <summary>Whether the template has been built yet.</summary>
    public bool IsBuilt(int index) => _templates[index].IsValueCreated;

    public IEnumerator<SceneObject?> GetEnumerator()
    {
        for (int i = 0; i < _templates.Length; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
