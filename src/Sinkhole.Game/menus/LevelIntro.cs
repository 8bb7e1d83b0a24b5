using Sinkhole.Game.State;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Menus;

/// <summary>
/// The step the one-time level intros share: on their level, and only while their stored key
/// is not 1, they mark the intro as shown and hand its lines to the scene's tutorial panel.
/// </summary>
internal static class LevelIntro
{
    public const string NoPanelWarning = "TutorialTextAnimator.Instance is null. Make sure it's in the scene.";

    /// <summary>Runs the intro when <paramref name="level"/> is the level being played; true when it ran.</summary>
    public static bool Show(Behaviour owner, int level, IntKey key, string[] lines, ref bool hasShownWarning)
    {
        if (StoredLevel.Of(owner) != level || key.Read(owner.Settings) == 1 || hasShownWarning)
        {
            return false;
        }
        hasShownWarning = true;
        // Stored before the panel is looked for: an intro is offered once, panel or not.
        key.Write(owner.Settings, 1);
        var panel = TutorialTextAnimator.Instance;
        if (panel == null)
        {
            owner.Log.Warning(NoPanelWarning);
            return true;
        }
        panel.ShowTutorial(lines);
        return true;
    }
}
