using System.Globalization;
using Sinkhole.Game.Hole;
using Sinkhole.Game.State;
using Sinkhole.Game.Tests.Hole;

namespace Sinkhole.Desktop.Tests.Play;

/// <summary>
/// Looks at the hole at the sizes play reaches: bought size levels, the rewarded "Bigger"
/// boost before play and during it, standing and moving. Each picture is named after the hole's
/// scale when it was taken, and the scales are kept with the names.
/// </summary>
internal sealed class HoleLookPlayer(string shots, TimeSpan limit, XPointer? pointer) : ScriptedPlayer(shots, limit, pointer)
{
    /// <summary>Seconds a size change takes to settle: the hole's own 0.5 s and the view's 2.5 s.</summary>
    private const float Settle = 3f;

    private readonly List<(string Name, float Scale)> _pictures = new();

    public IReadOnlyList<(string Name, float Scale)> Pictures => _pictures;

    protected override IEnumerable<bool> Script()
    {
        foreach (var step in WaitForLevel().Concat(Wait(1f)).Concat(WaitForLevel()))
        {
            yield return step;
        }
        Picture("ready");
        yield return false;
        for (int i = 0; i < 3; i++)
        {
            foreach (var step in TapButton("SizeUpgrade").Concat(Wait(Settle)))
            {
                yield return step;
            }
            Picture("bought");
            yield return false;
        }
        foreach (var step in Bigger())
        {
            yield return step;
        }
        Picture("bigger");
        yield return false;

        // In play: the finger down, the hole moving, then standing.
        foreach (var step in Tap(Press))
        {
            yield return step;
        }
        var steering = new HoleSteering();
        FingerDown(Press);
        float end = Engine.Time.time + 3f;
        while (Engine.Time.time < end)
        {
            FingerMove(Press + steering.Next(Engine, PlayerControl.instance.transform, Engine.Time.time, Engine.Time.deltaTime, Window));
            yield return false;
        }
        Picture("moving");
        FingerMove(Press);
        foreach (var step in Wait(1.5f))
        {
            yield return step;
        }
        FingerUp(Press);
        Picture("standing");
        yield return false;
        foreach (var step in Bigger())
        {
            yield return step;
        }
        Picture("bigger-in-play");
        yield return false;
    }

    /// <summary>The rewarded boost through its button, its video stand-in and the confirmation.</summary>
    private IEnumerable<bool> Bigger() =>
        TapButton("SizeRewardButton").Concat(TapButton("OkButton")).Concat(Wait(1f));

    private void Picture(string what)
    {
        float scale = PlayerControl.instance.transform.localScale.X;
        string name = FormattableString.Invariant($"level{GameDataManager.instance.GetCurrentLevel()}-{_pictures.Count}-{what}-{scale:0.00}");
        _pictures.Add((name, scale));
        Shot(name);
    }
}
