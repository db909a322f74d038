using System.Reflection;
using Tamber.Helpers.Extensions;

namespace Tamber.Helpers.Injectors;

/// <summary>
/// Binds component references to the component's own object or to named descendants. Each component
/// class that uses it registers a table of its own members from an explicit static constructor (so
/// the table exists before the first instance) and calls <see cref="Inject"/> once when it wakes up.
/// </summary>
public static class UiInjector
{
    private const BindingFlags ALL_MEMBERS = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // Tables describe classes, as constant as the classes themselves, and are registered by static
    // constructors that run once per process, so an engine reset leaves them in place.
    private static readonly Dictionary<Type, InjectedMember[]> s_tables = new();

    /// <summary>Registers the injected members declared by <typeparamref name="TComponent"/> itself, in order.</summary>
    public static void Register<TComponent>(params InjectedMember[] members) where TComponent : Component
    {
        for (var i = 0; i < members.Length; i++)
        {
            if (members[i].ComponentType != typeof(TComponent))
                throw new ArgumentException($"Member {members[i].MemberName} belongs to {members[i].ComponentType}, not {typeof(TComponent)}.", nameof(members));
        }
        s_tables[typeof(TComponent)] = (InjectedMember[])members.Clone();
    }

    /// <summary>
    /// Fills the registered members of the component's class and then of its base classes: a member
    /// that already holds something is left; an empty target takes the member's type from the own
    /// object; a named target is searched below the component. A missing target is logged and ends
    /// the injection; false then.
    /// </summary>
    public static bool Inject(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        for (var type = component.GetType(); type is not null; type = type.BaseType)
        {
            if (!s_tables.TryGetValue(type, out var members)) continue;
            for (var i = 0; i < members.Length; i++)
            {
                var member = members[i];
                if (!member.GetValue(component).IsNullOrDefault()) continue;
                if (member.Target.Length == 0)
                {
                    member.SetValue(component, member.ResolveFrom(component.GameObject));
                    continue;
                }
                var found = component.Transform.FindChildRecursive(member.Target);
                if (found is null)
                {
                    component.World.Log.Error($"[UiInjecter] Cant find [{member.Target}] in [{component}]");
                    return false;
                }
                member.SetValue(component, member.ResolveFrom(found.GameObject));
            }
        }
        return true;
    }

    /// <summary>The interfaces <paramref name="type"/> implements, then its base classes up to the root.</summary>
    public static List<Type> GetParentTypes(Type type)
    {
        var result = new List<Type>(type.GetInterfaces());
        for (var parent = type.BaseType; parent is not null; parent = parent.BaseType) result.Add(parent);
        return result;
    }

    /// <summary>
    /// Every event, field, method and property of <paramref name="type"/> (public or not) carrying a
    /// <typeparamref name="T"/>, in that order of kinds; a member is listed once per such attribute.
    /// </summary>
    public static List<MemberInfo> GetMemberInfosByAttribute<T>(Type type) where T : Attribute
    {
        var result = new List<MemberInfo>();
        AddAttributed<T>(type.GetEvents(ALL_MEMBERS), result);
        AddAttributed<T>(type.GetFields(ALL_MEMBERS), result);
        AddAttributed<T>(type.GetMethods(ALL_MEMBERS), result);
        AddAttributed<T>(type.GetProperties(ALL_MEMBERS), result);
        return result;
    }

    private static void AddAttributed<T>(MemberInfo[] members, List<MemberInfo> into) where T : Attribute
    {
        foreach (var member in members)
        {
            var count = member.GetCustomAttributes(typeof(T), inherit: true).Length;
            for (var i = 0; i < count; i++) into.Add(member);
        }
    }
}
