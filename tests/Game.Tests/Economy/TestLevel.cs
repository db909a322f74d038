/*
 * Derives from BaseLevelConfig to fill its name and id fields directly, hashing the id from the
 * name so that equal names give equal ids.
 */
using Tamber.Helpers;
using Tamber.Levels;

namespace Game.Tests.Economy;

internal sealed class TestLevel : BaseLevelConfig
{
    public static TestLevel Named(string name) => new() { _name = name, _id = HashController.GetHash(name) };
}
