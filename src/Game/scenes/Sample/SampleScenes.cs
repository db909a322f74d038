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
        public const string OlderLoad = "Older manager: load";
        public const string OlderUnload = "Older manager: unload";
    }

    public static void Build(SampleColumn column)
    {
        column.Button("Load Room Button", Texts.Load, static () => GameManager.GetController<ISceneManager>()?.Load(SampleRoomScene.Name, SampleRoomScene.Code));
        column.Button("Unload Room Button", Texts.Unload, static () => EngineObject.FindObjectOfType<SampleCameras>()?.UnloadRoom());
        column.Note("Scenes Hint", Texts.Hint);

        // The same room through the older framework's manager, by state code.
        var states = new GameObject("Older Scene Manager").AddComponent<SampleSceneStates>();
        column.Button("Older Load Button", Texts.OlderLoad, () => states.LoadScene(SampleSceneStates.RoomState));
        column.Button("Older Unload Button", Texts.OlderUnload, () => UnloadOlder(states));
        states.status = column.Note("Older Manager Status", SampleSceneStates.Texts.Idle);
    }

    private static void UnloadOlder(SampleSceneStates states)
    {
        states.UnloadScene(SampleSceneStates.RoomState);
        // The room's camera had taken the sampler's place; the sampler's comes back once the room is gone.
        EngineObject.FindObjectOfType<SampleCameras>()?.WhenRoomGone(() => !states.activescenes.ContainsKey(SampleSceneStates.RoomState));
    }
}
