namespace TB_Framework.Aliases;

/// <summary>Packing objects into <see cref="AliasConfig"/> envelopes and back.</summary>
public static class AliasExtensions
{
    public static AliasConfig PackageToConfig<T>(this T obj) => new AliasConfig().Package(obj);

    /// <summary>The envelope's object as a <typeparamref name="T"/>; null stays null, another class fails the cast.</summary>
    public static T? UnpackageFromConfig<T>(this AliasConfig? conf) where T : class
    {
        var obj = conf?.Upackage();
        return obj is null ? null : (T)obj;
    }
}
