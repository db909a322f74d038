using System.Numerics;
using Engine.UI;

namespace Tamber.Helpers;

/// <summary>Lifts the attention text and fades it out over its two seconds.</summary>
public sealed class AttentionTextRise : Behaviour
{
    /// <summary>Canvas units a second.</summary>
    public float speed = 40f;

    private CanvasGroup? _group;
    private float _age;

    protected override void Start()
    {
        _age = 0f;
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        _age += dt;
        if (Transform is RectTransform rect) rect.AnchoredPosition += new Vector2(0f, speed * dt);
        // Full for the first half, then fading to nothing at the end.
        if (_group is not null) _group.Alpha = Math.Clamp(2f - _age / (AttentionText.DestroyDelay * 0.5f), 0f, 1f);
    }
}
