using Engine;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>A pick-up blinks during its last seconds on the field, so the player sees it is about to go.</summary>
public sealed class BlinkBeforeEnd : Behaviour
{
    public float warningSeconds = 5f;

    private SpriteRenderer? _renderer;
    private float _born;
    private float _life;

    protected override void Start()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _born = World.Time.GameTime;
        _life = Element.App?.bonuses_Model?.liveTimer ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (_renderer is null || _life <= 0f) return;
        var left = _life - (World.Time.GameTime - _born);
        var visible = left > warningSeconds || (int)(left * 6f) % 2 == 0;
        var alpha = visible ? 1f : 0.25f;
        if (_renderer.Color.A != alpha) _renderer.Color = _renderer.Color with { A = alpha };
    }
}
