using System.Reflection;

namespace Tamber.Helpers.Injectors;

/// <summary>Uniform access to fields, properties, events and methods, for tools that work by attribute.</summary>
public static class MemberInfoExtensions
{
    public static bool CanWrite(this MemberInfo info) => info switch
    {
        FieldInfo => true,
        PropertyInfo property => property.CanWrite,
        _ => false,
    };

    /// <summary>The field's or property's type, an event's handler type, a method's return type; else null.</summary>
    public static Type? GetMemberType(this MemberInfo info) => info switch
    {
        FieldInfo field => field.FieldType,
        PropertyInfo property => property.PropertyType,
        EventInfo e => e.EventHandlerType,
        MethodInfo method => method.ReturnType,
        _ => null,
    };

    /// <summary>Stores <paramref name="value"/> into the field or property of <paramref name="obj"/>; other members are ignored.</summary>
    public static void SetValue(this MemberInfo info, object? obj, object? value)
    {
        switch (info)
        {
            case FieldInfo field:
                field.SetValue(obj, value);
                break;
            case PropertyInfo property:
                property.SetValue(obj, value);
                break;
        }
    }

    public static object? GetCurrentValue(this MemberInfo info, object? obj) => info switch
    {
        FieldInfo field => field.GetValue(obj),
        PropertyInfo property => property.GetValue(obj),
        _ => null,
    };
}
