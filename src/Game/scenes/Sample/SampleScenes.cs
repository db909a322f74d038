using Tamber;
using Tamber.Scenes;

namespace Scenes.Sample;

/// <summary>The sampler's scene section: a scene loaded and unloaded under a code, with the camera switch.</summary>
public static class SampleScenes
{
    public const string Title = "Scenes and cameras";

    public static class Texts
    {
        public const string Load = "Load a scene by code";
        public const string Unload = "Unload it";
        public const string Hint = "Grey with a gear: the loading camera. Green: the loaded scene's camera.";
    }

    public static void Build(SampleColumn column)
    {
        column.Button("Load Room Button", Texts.Load, static () => GameManager.GetController<ISceneManager>()?.Load(SampleRoomScene.Name, SampleRoomScene.Code));
        column.Button("Unload Room Button", Texts.Unload, static () => EngineObject.FindObjectOfType<SampleCameras>()?.UnloadRoom());
        column.Note("Scenes Hint", Texts.Hint);
    }
}
