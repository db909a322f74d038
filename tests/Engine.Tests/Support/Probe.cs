using Engine.Objects;

namespace Engine.Tests.Support;

/// <summary>A behaviour that writes "label:hook" for every lifecycle hook and can act inside any of them.</summary>
public class Probe : Behaviour
{
    public EventLog? Log;
    public string Label = "";

    /// <summary>Called after a hook was recorded, with the hook's name.</summary>
    public Action<Probe, string>? OnHook;

    public static Probe On(GameObject go, EventLog log, string label)
    {
        var p = go.AddComponent<Probe>();
        p.Log = log;
        p.Label = label;
        return p;
    }

    protected override void Awake() => Hit("awake");
    protected override void OnEnable() => Hit("enable");
    protected override void Start() => Hit("start");
    protected internal override void Update() => Hit("update");
    protected internal override void LateUpdate() => Hit("late");
    protected internal override void OnInterfacePass(InterfacePass pass) => Hit(pass == InterfacePass.Layout ? "layout" : "repaint");
    protected override void OnDisable() => Hit("disable");
    protected override void OnDestroy() => Hit("destroy");

    private void Hit(string hook)
    {
        Log?.Add(Label + ":" + hook);
        OnHook?.Invoke(this, hook);
    }
}
