using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

// The popups' animation events name this component and its handlers as they are.
#pragma warning disable CS8981

/// <summary>Handlers bound to the power-up popups' animations: hide the popup, or hide every indicator image.</summary>
public sealed class imagefnc : Behaviour
{
    public void function() => gameObject.SetActive(false);

    public void SizeUpImg()
    {
        var p = PowerUpManager.instance;
        if (p == null)
        {
            Log.Error("imagefnc found no PowerUpManager to hide its indicator images.");
            return;
        }
        Hide(p.sizeUpimg);
        Hide(p.SpeedUpImage);
        Hide(p.TimeUpImage);
        Hide(p.SizeDownImage);
        Hide(p.SpeedDownImage);
        Hide(p.TimeDownImage);
        Hide(p.MagicCircle);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj != null)
        {
            obj.SetActive(false);
        }
    }
}
#pragma warning restore CS8981
