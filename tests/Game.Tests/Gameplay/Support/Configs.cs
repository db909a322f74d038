/*
 * Builds shells, zombies, effects and waves with defaults for what a test does not care about, so
 * a call names just the values that matter to it. Tests rely on the registration: the spawner
 * finds kinds, and a shell its effect, without being handed them.
 */
using Engine.Objects;
using static Element;

namespace Game.Tests.Gameplay.Support;

/// <summary>Configuration assets made in code; each registers itself with the alias registry as it is made.</summary>
internal static class Configs
{
    /// <summary>
    /// Left at its default, buffName means no effect. A given name is resolved when buff is read.
    /// </summary>
    public static ShellObject Shell(string name, int damageMin = 10, int damageMax = 11, int critMin = 0, int critMax = 1, string buffName = "", GameObject? prefab = null)
        => new()
        {
            Name = name,
            Damage = new IntPair(damageMin, damageMax),
            CritChance = new IntPair(critMin, critMax),
            buffName = buffName,
            prefab = prefab,
        };

    /// <summary>
    /// Pass a prefab if the kind is to be placed with GameplayScene.AddZombie, which throws without
    /// one.
    /// </summary>
    public static Zombie Zombie(string name, int level = 1, float health = 100f, int experience = 1, float speed = -1f,
        ZombieType type = ZombieType.normal, int spawnChance = 100, GameObject? prefab = null, params string[] immunities)
        => new()
        {
            Name = name,
            Level = level,
            HealthKoefficient = health,
            ExpirienceKoefficient = experience,
            Speed = speed,
            ZombieType = type,
            SpawnChance = spawnChance,
            Prefab = prefab,
            ImmunBuffsNames = new List<string>(immunities),
        };

    public static BurnBuff Burn(string name = "burn") => new() { Name = name };

    public static FreezBuff Freeze(string name = "freeze") => new() { Name = name };

    /// <summary>
    /// The default minimum of 0 turns off the spawns that fill up to the minimum and leaves the
    /// timed ones.
    /// </summary>
    public static WaveConfig Wave(int min = 0, int max = 10, int amount = 100, float delay = 4f)
        => new() { Name = "wave", MinZombieCountPermanent = min, MaxZombieCountPermanent = max, ZombieWaveAmount = amount, ZombieSpawnInvokeDelay = delay };
}
