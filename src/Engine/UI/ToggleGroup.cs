using Engine.Objects;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, one always stays on once chosen.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NonSerialized] private List<Toggle>? _toggles;

    /// <summary>Allow turning the last toggle off.</summary>
    public bool AllowSwitchOff;

    protected internal override bool ReceivesFrameCalls => false;

    private List<Toggle> Toggles => _toggles ??= new List<Toggle>();

    /// <summary>The first toggle of the group that is on, or none.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            var list = Toggles;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].IsOn) return list[i];
            }
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    internal void Register(Toggle toggle)
    {
        if (!Toggles.Contains(toggle)) Toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => Toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], toggle) && list[i].IsOn) return true;
        }
        return false;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], on)) list[i].TurnOffForGroup(notify);
        }
    }
}
