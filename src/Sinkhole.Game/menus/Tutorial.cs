using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>The first level's tap overlay: the first press removes it and stores that the player has tapped.</summary>
public sealed class Tutorial : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }
        StoredKeys.FirstPlay.Write(Settings, 1);
        Settings.Flush();
        Destroy(gameObject);
    }
}
