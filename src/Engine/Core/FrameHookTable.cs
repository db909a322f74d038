using System.Reflection;
using Engine.Objects;

namespace Engine.Core;

/// <summary>The per-frame hooks a behaviour's class overrides.</summary>
[Flags]
internal enum FrameHookUse : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    InterfacePass = 4,
}

/// <summary>
/// Which per-frame hooks each behaviour class overrides, looked up once per class, so the frame walks
/// each hook only over the behaviours that have something in it. Most game behaviours override one
/// hook of four; walking the others was a call into an empty method per behaviour per frame.
/// </summary>
internal sealed class FrameHookTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Type[] s_interfacePass = { typeof(InterfacePass) };

    private readonly Dictionary<Type, FrameHookUse> _byClass = new();

    public FrameHookUse Of(Behaviour b)
    {
        var type = b.GetType();
        if (_byClass.TryGetValue(type, out var use)) return use;
        use = FrameHookUse.None;
        if (Overrides(type, nameof(Behaviour.Update), Type.EmptyTypes)) use |= FrameHookUse.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate), Type.EmptyTypes)) use |= FrameHookUse.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnInterfacePass), s_interfacePass)) use |= FrameHookUse.InterfacePass;
        _byClass.Add(type, use);
        return use;
    }

    // A method the class hides with `new` counts as an override: the walk then calls the base's empty one, which is harmless.
    private static bool Overrides(Type type, string name, Type[] parameters)
        => type.GetMethod(name, Instance, binder: null, parameters, modifiers: null)?.DeclaringType != typeof(Behaviour);
}
