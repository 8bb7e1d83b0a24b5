namespace Sinkhole.Game.State;

/// <summary>
/// The game's run-wide links and flags live for the whole run of the app. A host that ends a
/// run and starts another in the same process (the test host does) returns them here to
/// their state at app start. A static field that can be written and is not cleared here
/// fails the game tests' statics guard: add every new one to this method.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameDataManager.instance = null!;
        GameManager.instance = null!;
        Timer.instance = null!;
        Boss.AmmoManager.instance = null!;
        Hole.PowerUpManager.instance = null!;
        Hole.PlayerControl.instance = null!;
        SoundManager.ResetStatics();
        UiManager.instane = null!;
        LevelLoader.randomlevelcompletecheck = false;
        EndGameManager.isBonousLevel = false;
        Race.RaceStatics.Reset();
        Startup.Adcontrol.instance = null!;
        Startup.MyAdsManager.instance = null!;
        Startup.Adcontrol.OutputMessage = "";
        Menus.TutorialTextAnimator.ResetStatics();
    }
}
