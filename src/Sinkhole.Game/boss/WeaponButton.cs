using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Boss;

/// <summary>
/// A weapon row's button: a click selects its weapon index on the turret, and its highlight
/// shows while that weapon is the selected one.
/// </summary>
public sealed class WeaponButton : Behaviour
{
    public int index;

    public Turret? turret;

    /// <summary>Shown while this weapon is selected.</summary>
    public SceneObject? highlight;

    /// <summary>Bound to the button's click.</summary>
    public void Select() => turret?.SetCurrentProjectileIndex(index);

    protected override void Update()
    {
        if (highlight != null && turret != null)
        {
            bool selected = turret.CurrentProjectileIndex == index;
            if (highlight.activeSelf != selected)
            {
                highlight.SetActive(selected);
            }
        }
    }
}
