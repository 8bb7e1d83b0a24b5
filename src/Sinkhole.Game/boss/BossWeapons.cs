namespace Sinkhole.Game.Boss;

/// <summary>
/// The boss fight's weapons in weapon-index order: the name eaten objects gather rounds under,
/// and the name of the projectile the turret fires for it. The fight's rows and templates and
/// the content's weapon names all come from here, so they cannot drift apart.
/// </summary>
public static class BossWeapons
{
    public const string SmallBullet = "SmallBullet";
    public const string BigBullet = "BigBullet";
    public const string SpikeBullet = "SpikeBullet";

    public const string Small = "small";
    public const string Big = "big";
    public const string Spike = "spike";

    /// <summary>Weapon names by weapon index.</summary>
    public static readonly IReadOnlyList<string> Names = [SmallBullet, BigBullet, SpikeBullet];

    /// <summary>Projectile names by weapon index.</summary>
    public static readonly IReadOnlyList<string> Projectiles = [Small, Big, Spike];

    /// <summary>The weapon index of a weapon name (exact, letter case included), or -1.</summary>
    public static int IndexOf(string weaponName)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (string.Equals(Names[i], weaponName, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
