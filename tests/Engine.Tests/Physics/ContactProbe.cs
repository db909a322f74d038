using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes "label+other" on a contact begin and "label-other" on an end, and can act inside either.</summary>
public sealed class ContactProbe : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    public List<string>? Log;
    public string Label = "";

    /// <summary>Called after the callback was recorded: (probe, other, began).</summary>
    public Action<ContactProbe, Collider2D, bool>? OnContact;

    public static ContactProbe On(GameObject go, List<string> log, string? label = null)
    {
        var p = go.AddComponent<ContactProbe>();
        p.Log = log;
        p.Label = label ?? go.Name;
        return p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Log?.Add(Label + "+" + other.GameObject.Name);
        OnContact?.Invoke(this, other, true);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        Log?.Add(Label + "-" + other.GameObject.Name);
        OnContact?.Invoke(this, other, false);
    }
}
