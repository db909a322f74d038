/// <summary>The bonus pick-up templates and their timings.</summary>
public class Bonuses_Model : Element
{
    public GameObject? bonusFire;
    public GameObject? bonusIce;

    /// <summary>Base seconds of the shell type a picked bonus grants.</summary>
    public float buffTimer = 20f;

    /// <summary>Seconds a bonus stays on the field before it disappears.</summary>
    public float liveTimer = 30f;
}
