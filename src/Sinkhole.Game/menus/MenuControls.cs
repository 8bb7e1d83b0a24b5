using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Menus;

/// <summary>The menus' writes to links a scene may leave empty.</summary>
internal static class MenuControls
{
    public static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    public static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null)
        {
            obj.SetActive(shown);
        }
    }
}
