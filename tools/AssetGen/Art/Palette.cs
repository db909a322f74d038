/*
 * Holds the colours that the art classes share, each parsed from a hex string once when the type
 * is initialised. Drawing code reads these fields directly and derives darker, lighter or
 * transparent variants at the point of use, so changing one value recolours every sprite that
 * refers to it. The fields are readonly and keep no link to each other.
 */
using AssetGen.Imaging;

namespace AssetGen.Art;

/// <summary>The studio palette: dusk purples for the world, warm and cold accents for the two elements.</summary>
internal static class Palette
{
    /// <summary>
    /// Painter uses this for outlines and as the default colour of its lines, so it affects nearly
    /// every sprite.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex("1b1422");
    /// <summary>
    /// Also the base colour of the control glyphs in IconArt.
    /// </summary>
    public static readonly Rgba Cream = Rgba.Hex("fff4dc");

    // Survivor
    public static readonly Rgba Skin = Rgba.Hex("f0b88a");
    public static readonly Rgba Hair = Rgba.Hex("5a3424");
    /// <summary>
    /// Trousers of the normal and fire outfits; the ice outfit sets its own blue.
    /// </summary>
    public static readonly Rgba Denim = Rgba.Hex("3c4f7a");
    public static readonly Rgba Boot = Rgba.Hex("4a3328");
    public static readonly Rgba Metal = Rgba.Hex("8d93a3");
    public static readonly Rgba DarkMetal = Rgba.Hex("4b4f5e");
    public static readonly Rgba Wood = Rgba.Hex("9a5f36");

    // Elements
    public static readonly Rgba FireDeep = Rgba.Hex("d8341e");
    public static readonly Rgba Fire = Rgba.Hex("ff7a1f");
    /// <summary>
    /// Brightest step of the fire ramp in the pick-up orb, and the outer flash colour for normal
    /// shells.
    /// </summary>
    public static readonly Rgba FireLight = Rgba.Hex("ffc93c");
    public static readonly Rgba FireCore = Rgba.Hex("fff3b0");
    public static readonly Rgba IceDeep = Rgba.Hex("2f7fd6");
    public static readonly Rgba Ice = Rgba.Hex("6fd3ff");
    /// <summary>
    /// Ice counterpart of FireLight. Code that picks a ramp by element expects deep, middle and
    /// light to exist for both.
    /// </summary>
    public static readonly Rgba IceLight = Rgba.Hex("c9f3ff");
    public static readonly Rgba Spark = Rgba.Hex("fff6c8");

    // Zombies
    public static readonly Rgba ZombieSkin = Rgba.Hex("8fa67c");
    public static readonly Rgba ZombieShirt = Rgba.Hex("a58a62");
    public static readonly Rgba ZombiePants = Rgba.Hex("4d5f73");
    public static readonly Rgba PunkSkin = Rgba.Hex("7f9a8a");
    public static readonly Rgba PunkJacket = Rgba.Hex("2e2a38");
    public static readonly Rgba PunkMohawk = Rgba.Hex("ff3f8e");
    public static readonly Rgba PunkPants = Rgba.Hex("5b2f4a");
    public static readonly Rgba LittleSkin = Rgba.Hex("b5cf6a");
    public static readonly Rgba LittleHoodie = Rgba.Hex("e0823a");
    public static readonly Rgba LittleShorts = Rgba.Hex("5a4a8a");
    public static readonly Rgba Eye = Rgba.Hex("fff8d0");
    public static readonly Rgba EyeGlow = Rgba.Hex("f6e24a");
    public static readonly Rgba Mouth = Rgba.Hex("4a1f2a");
    public static readonly Rgba Tooth = Rgba.Hex("f2ecd0");

    // World
    public static readonly Rgba SkyTop = Rgba.Hex("1e1840");
    public static readonly Rgba SkyMid = Rgba.Hex("4a2f6e");
    public static readonly Rgba SkyLow = Rgba.Hex("c8607a");
    public static readonly Rgba Horizon = Rgba.Hex("f0a070");
    public static readonly Rgba Silhouette = Rgba.Hex("2a2044");
    public static readonly Rgba SilhouetteNear = Rgba.Hex("1f1834");
    public static readonly Rgba Window = Rgba.Hex("ffd37a");
    public static readonly Rgba Ground = Rgba.Hex("4a4a5e");
    public static readonly Rgba Grass = Rgba.Hex("3f5a4e");
    public static readonly Rgba LaneA = Rgba.Hex("84707a");
    public static readonly Rgba LaneB = Rgba.Hex("5a566e");
    public static readonly Rgba Stone = Rgba.Hex("8a8698");
    public static readonly Rgba Moon = Rgba.Hex("fbf0c8");

    // Interface
    public static readonly Rgba Panel = Rgba.Hex("3a3158");
    public static readonly Rgba PanelLight = Rgba.Hex("5a4d86");
    public static readonly Rgba Good = Rgba.Hex("5fd35a");
    /// <summary>
    /// Marks the muted icons and colours the target rings.
    /// </summary>
    public static readonly Rgba Bad = Rgba.Hex("ff4a4a");
    public static readonly Rgba Gold = Rgba.Hex("ffc62e");
}
