using Engine.Particles;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>
/// Draws things of nearer lanes (lower on screen) over those of farther ones: the sorting order is
/// the lane's band plus a fixed offset for the kind of thing. The lane is judged from the height of
/// the object's feet (its own position, or its parent's for overlays), less <see cref="heightAboveGround"/>.
/// Moving things (the player) set <see cref="follow"/> to judge it every frame.
/// </summary>
public sealed class LaneSorting : Behaviour, TB_Framework.IReusablePart
{
    public int offset;
    public float heightAboveGround;
    public bool fromParent;
    public bool follow;

    private SpriteRenderer? _sprite;
    private ParticleSystem? _particles;
    private int _lane = -1;

    public void OnReliase() { }

    // The sorting order goes back to the template's, so the lane must be judged afresh.
    public void OnReuse() => _lane = -1;

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _particles = GetComponent<ParticleSystem>();
        Apply();
    }

    protected override void LateUpdate()
    {
        if (follow) Apply();
    }

    private void Apply()
    {
        var feet = fromParent && Transform.Parent is not null ? Transform.Parent : Transform;
        var lane = MainSceneConfig.LaneOf(feet.Position.Y - heightAboveGround);
        if (lane == _lane) return;
        _lane = lane;
        var order = MainSceneConfig.LaneOrder(lane) + offset;
        if (_sprite is not null) _sprite.SortingOrder = order;
        if (_particles is not null) _particles.SortingOrder = order;
    }
}
