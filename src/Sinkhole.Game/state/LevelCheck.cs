using System.Collections;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Timing;

namespace Sinkhole.Game.State;

/// <summary>Leaves whatever scene it sits in for the race scene after 5 s of game time.</summary>
public sealed class LevelCheck : Behaviour
{
    private const float DelaySeconds = 5f;

    protected override void Start() => StartCoroutine(LeaveSoon());

    private IEnumerator LeaveSoon()
    {
        yield return new WaitForSeconds(DelaySeconds);
        Scenes.LoadScene(LevelRules.EndRaceScene);
    }
}
