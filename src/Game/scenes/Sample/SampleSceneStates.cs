using Engine.UI;
using Tamber.Localization;
using TB_Framework.SceneManagement;

namespace Scenes.Sample;

/// <summary>
/// The older framework's scene manager as an application derives it: a table of state codes to scene
/// names, and a label that names the last change it broadcast.
/// </summary>
public sealed class SampleSceneStates : CustomSceneManager<SampleSceneStates>
{
    public const short RoomState = 1;

    public static class Texts
    {
        public const string Idle = "Older manager: nothing loaded yet";
        public const string StartLoading = "Older manager: loading started";
        public const string SuccessLoaded = "Older manager: loaded";
        public const string StartUnloading = "Older manager: unloading started";
        public const string SuccessUnloaded = "Older manager: unloaded";
    }

    public Text? status;

    protected override void Awake()
    {
        base.Awake();
        dataScenes[RoomState] = SampleRoomScene.Name;
    }

    protected override void Subscibe()
    {
        base.Subscibe();
        changeScenes -= Show;
        changeScenes += Show;
    }

    protected override void Unsubscibe()
    {
        base.Unsubscibe();
        changeScenes -= Show;
    }

    private void Show(ChangesMessage message)
    {
        // Only the room's own changes; the game's other scenes come and go under no code of this table.
        if (message.state != RoomState || status is null) return;
        status.Content = message.messageType switch
        {
            ChangesType.StartLoading => Texts.StartLoading,
            ChangesType.SuccessLoaded => Texts.SuccessLoaded,
            ChangesType.StartUnloading => Texts.StartUnloading,
            ChangesType.SuccessUnloaded => Texts.SuccessUnloaded,
            _ => Texts.Idle,
        };
        status.GetComponent<TranslatedText>()?.Localize();
    }
}
