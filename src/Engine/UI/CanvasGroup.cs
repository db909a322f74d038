using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole branch of the interface at once: its alpha multiplies every graphic below,
/// and it can make the branch non-interactable or transparent to the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => Set(ref _alpha, MathUtil.Clamp01(value));
    }

    /// <summary>False makes every control below non-interactable.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => Set(ref _blocksRaycasts, value);
    }

    /// <summary>True starts afresh here instead of combining with groups further up.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Set(ref _ignoreParentGroups, value);
    }

    protected internal override bool ReceivesFrameCalls => false;

    internal override bool AffectsLayout => true;

    // What the branch below inherits changed: the layout places it again.
    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        if (IsAttached && Transform.LayoutSerial != 0) World.Ui.NoteMoved(Transform);
    }
}
