using Engine.UI;

/// <summary>A bonus pick-up: a tap grants its shell type to the player; it vanishes after its lifetime.</summary>
public class Bonus : Element, IPointerDownHandler
{
    public ShellsTypes bonusType;

    public const string FireTaken = "Fire shells!";
    public const string IceTaken = "Ice shells!";

    protected override void Start()
    {
        var model = App?.bonuses_Model;
        // Start runs again on every reuse from the runtime buffer.
        if (model is not null) TB_Framework.PooledObject.ReleaseAfter(GameObject, model.liveTimer);
    }

    public void OnPointerDown(PointerEventData eventData) => PickUp();

    /// <summary>Grants the shell type and removes the pick-up; works in every mode.</summary>
    public void PickUp()
    {
        var player = PlayerManager.Instance;
        var model = App?.bonuses_Model;
        if (player is not null && model is not null) player.SetBuff(bonusType, model.buffTimer);
        var position = Transform.Position;
        Tamber.Helpers.AttentionText.Show(bonusType == ShellsTypes.ice ? IceTaken : FireTaken, new System.Numerics.Vector2(position.X, position.Y));
        TB_Framework.PooledObject.Release(GameObject);
    }
}
