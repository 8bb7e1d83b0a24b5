using Sinkhole.Game.Boss;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Scenes;

/// <summary>A few rounds of every weapon for a boss fight opened on its own, given once the new ammunition store has started.</summary>
internal sealed class OpeningRounds : Behaviour
{
    /// <summary>Rounds per weapon index: enough to beat the first boss with some to spare.</summary>
    private static readonly int[] Rounds = [14, 7, 4];

    protected override void Start()
    {
        var store = AmmoManager.instance;
        for (int i = 0; i < Rounds.Length && store != null; i++)
        {
            for (int n = 0; n < Rounds[i]; n++)
            {
                store.AddAmmo(BossWeapons.Names[i]);
            }
        }
    }
}
