using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>
/// The panel that tells which reward a watched video gave: coins (0), a bigger hole (1) or
/// time (2). The giver switches its variant on and shows the panel; the panel's close control
/// hides it with every variant, so the next reward shows alone.
/// </summary>
public sealed class RewardConfirmation : Behaviour
{
    public const int Coins = 0;
    public const int HoleSize = 1;
    public const int Timer = 2;

    public SceneObject? coinTextObj;

    public SceneObject? timerTextObj;

    public SceneObject? holeTextObj;

    public SceneObject? coinImageObj;

    public SceneObject? timerImageObj;

    public SceneObject? holeImageObj;

    public void RewardConfirmationMessage(int rewardNumber)
    {
        switch (rewardNumber)
        {
            case Coins:
                Show(coinTextObj, coinImageObj);
                break;
            case HoleSize:
                Show(holeTextObj, holeImageObj);
                break;
            case Timer:
                Show(timerTextObj, timerImageObj);
                break;
        }
    }

    /// <summary>The panel's close control: the panel and all three variants go.</summary>
    public void ClosePanel()
    {
        foreach (var obj in new[] { coinTextObj, coinImageObj, holeTextObj, holeImageObj, timerTextObj, timerImageObj })
        {
            if (obj != null)
            {
                obj.SetActive(false);
            }
        }
        gameObject.SetActive(false);
    }

    private static void Show(SceneObject? text, SceneObject? image)
    {
        if (text != null)
        {
            text.SetActive(true);
        }
        if (image != null)
        {
            image.SetActive(true);
        }
    }
}
