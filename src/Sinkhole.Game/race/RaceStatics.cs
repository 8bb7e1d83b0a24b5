namespace Sinkhole.Game.Race;

/// <summary>The race scene's static links, returned to their state at app start when a host ends a run.</summary>
public static class RaceStatics
{
    public static void Reset()
    {
        ObjectSpawnerSpitting.instance = null!;
        CarMoveByPercentage.Instance = null!;
        AICar.instance = null!;
        CameraControllerForEndScene.instance = null!;
        CoinCounterUI.Instance = null!;
        CoinMoveUI.audioSource = null;
    }
}
