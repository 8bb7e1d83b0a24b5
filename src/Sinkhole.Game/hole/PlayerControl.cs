using System.Numerics;
using Sinkhole.Game.State;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Services.App;

namespace Sinkhole.Game.Hole;

/// <summary>
/// Steers the hole by a drag anywhere on the screen, like a floating stick: a press puts an
/// anchor under the finger, and while the finger stays down the hole moves with a velocity
/// proportional to the finger's offset from it, up to a limit beyond which the anchor is
/// pulled along. The hole stays inside a box. Also carries the timer label with the hole and
/// shows the skin chosen in the shop.
/// </summary>
public sealed class PlayerControl : Behaviour
{
    public const string SELECTED_CHARACTER_KEY = "selectedCharacter";

    public static PlayerControl instance = null!;

    /// <summary>The anchor, in screen pixels.</summary>
    public Vector3 clickedScreenPosition;

    /// <summary>The farthest the finger may be from the anchor, as a share of the screen height.</summary>
    public float screenPositionFollowThreshold = 0.1f;

    /// <summary>Speed factor of the steering; negative, so that lowering it makes the hole faster.</summary>
    public float movespeed = -10f;

    public Transform? timer;

    public SceneObject?[] characters = [];

    public UiManager? uimanager;

    public Vector3 minBoundary;

    public Vector3 maxBoundary;

    public Color boundaryColor = new(0f, 1f, 0f, 1f);

    public float downOffset = 0.03f;

    public float offsetVariation;

    private bool _noScreenReported;

    protected override void Start()
    {
        instance = this;
        var chosen = StoredKeys.SelectedCharacter.Read(Settings);
        foreach (var skin in characters)
        {
            if (skin == null)
            {
                continue;
            }
            skin.SetActive(false);
            if (skin.name == chosen)
            {
                skin.SetActive(true);
                break;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (uimanager != null && uimanager.gameStarted)
        {
            ManageControl();
        }
    }

    private void ManageControl()
    {
        var input = Input;
        bool pressed = input.GetMouseButtonDown(0);
        if (!pressed && !input.GetMouseButton(0))
        {
            return;
        }
        var screen = Engine.Services.Get<IAppServices>();
        int width = screen?.ScreenWidth ?? 0;
        int height = screen?.ScreenHeight ?? 0;
        if (width <= 0 || height <= 0)
        {
            // A minimised window has no size to divide by; the hole waits for a frame that has one.
            if (!_noScreenReported)
            {
                _noScreenReported = true;
                Log.Warning("PlayerControl skips steering while the screen has no size.");
            }
            return;
        }
        // The views look along +z from behind the hole and the speed factor is negative, so the
        // pointer is read with x mirrored: then the hole follows the finger on both axes.
        var pointer = new Vector3(width - input.mousePosition.X, input.mousePosition.Y, 0f);
        if (pressed)
        {
            clickedScreenPosition = pointer;
            return;
        }
        float limit = screenPositionFollowThreshold * height;
        var offset = SteeringMath.FollowOffset(ref clickedScreenPosition, pointer, limit);
        var moved = SteeringMath.Move(transform.position, offset, width, movespeed, Time.deltaTime);
        var clamped = SteeringMath.Clamp(moved, minBoundary, maxBoundary);
        transform.position = clamped;
        PlaceTimer(clamped);
    }

    /// <summary>Moves the timer label a step further from the hole; each step is a little longer than the last.</summary>
    public void IncreaseDownOffset()
    {
        downOffset += offsetVariation + 0.075f;
        PlaceTimer(transform.position);
        offsetVariation += 0.004f;
    }

    private void PlaceTimer(Vector3 hole)
    {
        if (timer != null)
        {
            timer.position = new Vector3(hole.X, hole.Y, hole.Z + downOffset);
        }
    }
}
