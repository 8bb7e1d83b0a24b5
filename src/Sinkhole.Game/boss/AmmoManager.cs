using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Boss;

/// <summary>
/// The rounds gathered by eating ordinary objects, per weapon name, for the whole run of the
/// app; held in memory only. One store survives scene loads; a later copy removes itself.
/// </summary>
public sealed class AmmoManager : Behaviour
{
    /// <summary>The one live store.</summary>
    public static AmmoManager instance = null!;

    private readonly Dictionary<string, int> powerUpCounts = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            // At once, so nothing in this frame can find the copy and count rounds into it.
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }
        ResetPowerUpCounts();
    }

    public void AddAmmo(string ammoName)
    {
        powerUpCounts[ammoName] = powerUpCounts.GetValueOrDefault(ammoName) + 1;
    }

    public int GetAmmo(string ammoName) => powerUpCounts.GetValueOrDefault(ammoName);

    public int GetTotalAmmoCount()
    {
        int total = 0;
        foreach (var count in powerUpCounts.Values)
        {
            total += count;
        }
        return total;
    }

    /// <summary>Spends rounds with no lower bound; a name never gathered is a caller's mistake and changes nothing.</summary>
    public void RemovePowerUp(string ammoName, int ammo)
    {
        if (!powerUpCounts.TryGetValue(ammoName, out var count))
        {
            Log.Warning($"AmmoManager has no rounds of '{ammoName}' to remove.");
            return;
        }
        powerUpCounts[ammoName] = count - ammo;
    }

    public void ResetPowerUpCounts() => powerUpCounts.Clear();
}
