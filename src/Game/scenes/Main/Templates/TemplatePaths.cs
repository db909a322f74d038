/*
 * Holds the keys that the template classes pass to RegisterTemplate, so the code that registers a
 * template and the code that asks for it share one spelling. Configuration assets hold the same
 * text on their own, so changing a value here means changing it there too.
 */
namespace Scenes.Main;

/// <summary>Where the scene's templates are registered; configuration assets refer to them by these paths.</summary>
public static class TemplatePaths
{
    public const string ShellCommon = "Templates/Shells/common";
    public const string ShellFire = "Templates/Shells/fire";
    public const string ShellIce = "Templates/Shells/ice";

    public const string ZombieNormal = "Templates/Zombies/normal";
    public const string ZombiePunk = "Templates/Zombies/punk";
    public const string ZombieLittle = "Templates/Zombies/little";

    public const string Burning = "Templates/Effects/burning";
    public const string Frozen = "Templates/Effects/frozen";

    public const string HitNormal = "Templates/Effects/hit_normal";
    public const string HitFire = "Templates/Effects/hit_fire";
    public const string HitIce = "Templates/Effects/hit_ice";

    public const string DamageNormal = "Templates/Effects/damage_normal";
    public const string DamageCrit = "Templates/Effects/damage_crit";

    public const string BonusFire = "Templates/Bonuses/fire";
    public const string BonusIce = "Templates/Bonuses/ice";

    /// <summary>
    /// Only a prefix: HelpPageTemplates.PathOf appends the page index, counted from 0, so five
    /// pages give page_0 to page_4.
    /// </summary>
    public const string HelpPagePrefix = "Templates/Help/page_";
}
