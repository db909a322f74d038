/*
 * Keeps each damage range twice, a public copy open to change and a private one that nothing here
 * writes after its initializer, so Refresh can undo changes to the public copy.
 */
using System.Numerics;

/// <summary>Shell velocity, hit effects and the reference damage ranges that place the damage numbers.</summary>
public class Shells_Model : Element
{
    public GameObject? damageNormalPrefab;
    public GameObject? damageFirePrefab;
    public GameObject? damageIcePrefab;

    public int damageNormal_Min = 10;
    public int damageNormal_Max = 35;
    public int damageFire_Min = 35;
    public int damageFire_Max = 85;
    public int damageIce_Min = 15;
    public int damageIce_Max = 55;

    /// <summary>
    /// Keep these equal to the public defaults above: if only one side is edited, Refresh shifts
    /// the range, for example damageNormal_Max back to 35.
    /// </summary>
    private int _damageNormal_Min = 10;
    private int _damageNormal_Max = 35;
    private int _damageFire_Min = 35;
    private int _damageFire_Max = 85;
    private int _damageIce_Min = 15;
    private int _damageIce_Max = 55;

    public Vector2 shellVelosity = new(4f, 0f);

    public GameObject? DamageText_Normal;
    public GameObject? DamageText_Crit;
    public Vector2 DamageText_ForceFactor = new(2f, 2f);

    public GameObject? shellNormal;
    public GameObject? shellFire;
    public GameObject? shellIce;
    /// <summary>
    /// These three start at the upper ends of the default ranges (35, 85, 55), but Refresh does not
    /// reset them.
    /// </summary>
    public int damageNormal = 35;
    public int damageFire = 85;
    public int damageIce = 55;

    /// <summary>Puts the saved reference ranges back over the public ones.</summary>
    public void Refresh()
    {
        damageNormal_Min = _damageNormal_Min;
        damageNormal_Max = _damageNormal_Max;
        damageFire_Min = _damageFire_Min;
        damageFire_Max = _damageFire_Max;
        damageIce_Min = _damageIce_Min;
        damageIce_Max = _damageIce_Max;
    }
}
