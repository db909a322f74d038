using Engine.Assets;

namespace Scenes.Main;

/// <summary>
/// Registers every template of the gameplay scene with the built-in assets. It must happen before
/// the alias registry loads the configuration assets, whose fields name these paths.
/// </summary>
public static class MainTemplates
{
    public static void Register(AssetDatabase assets)
    {
        ShellTemplates.Register(assets);
        ZombieTemplates.Register(assets);
        EffectTemplates.Register(assets);
        BonusTemplates.Register(assets);
        HelpPageTemplates.Register(assets);
    }
}
