using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.State;

/// <summary>
/// Calls its listeners once, in the frame the level ends (however it ends), before the race
/// scene replaces this one: the place for what must be kept from the level.
/// </summary>
public sealed class LevelEndEvent : Behaviour
{
    public UiEvent onLevelEnd = new();

    private bool _fired;

    protected override void Update()
    {
        if (_fired || GameManager.instance == null || !GameManager.instance.IsGameEnd)
        {
            return;
        }
        _fired = true;
        onLevelEnd.Invoke();
    }
}
