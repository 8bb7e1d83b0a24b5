using System.Numerics;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Hole;

/// <summary>
/// The point the level's cameras follow: the hole, held back from the level's far and side
/// edges, so that near an edge the view keeps the level in it instead of the lawn beyond and
/// the hole moves toward the screen's edge instead.
/// </summary>
public sealed class LevelFraming : Behaviour
{
    /// <summary>How far inside the far edge the followed point stops: the view looks ahead of it.</summary>
    public const float FarMargin = 7f;

    /// <summary>How far inside the side edges it stops.</summary>
    public const float SideMargin = 3f;

    public Transform? hole;

    public Vector2 min;

    public Vector2 max;

    /// <summary>Sets the bounds for a level of this area and moves to the hole at once.</summary>
    public void Fit(Vector2 area)
    {
        float halfW = MathF.Max(0f, area.X / 2f - SideMargin);
        float halfD = area.Y / 2f;
        min = new Vector2(-halfW, -halfD);
        max = new Vector2(halfW, MathF.Max(-halfD, halfD - FarMargin));
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (hole == null)
        {
            return;
        }
        var p = hole.position;
        transform.position = new Vector3(Math.Clamp(p.X, min.X, max.X), p.Y, Math.Clamp(p.Z, min.Y, max.Y));
    }
}
