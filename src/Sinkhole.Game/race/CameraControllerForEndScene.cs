using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Race;

/// <summary>
/// Points the race camera at three things in turn: the hole while it spits, the player's car
/// from the end of the spitting, and the finish point when the car finishes.
/// </summary>
public sealed class CameraControllerForEndScene : Behaviour
{
    /// <summary>The race camera controller of the current race scene; the last one created wins.</summary>
    public static CameraControllerForEndScene instance = null!;

    public VirtualCamera? virtualCamera;

    public Transform? HoleTarget;

    public Transform? CarTarget;

    public Transform? EndPointTarget;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start() => Follow(HoleTarget);

    /// <summary>Called at the end of the spitting.</summary>
    public void ChangeFollowTargettoCar() => Follow(CarTarget);

    /// <summary>Called when the player's car finishes.</summary>
    public void ChangeFollowTargettoEndPoint() => Follow(EndPointTarget);

    private void Follow(Transform? target)
    {
        if (virtualCamera == null || target is null || target.gameObject == null)
        {
            return;
        }
        virtualCamera.follow = target;
    }
}
