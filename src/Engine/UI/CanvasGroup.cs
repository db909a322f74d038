using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole branch of the interface at once: its alpha multiplies every graphic below,
/// and it can make the branch non-interactable or transparent to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>False makes every control below non-interactable.</summary>
    public bool Interactable = true;

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>True starts afresh here instead of combining with groups further up.</summary>
    public bool IgnoreParentGroups;

    protected internal override bool ReceivesFrameCalls => false;
}
