using Engine.Input;

namespace Scenes.Main;

/// <summary>F1 shows and hides the debug panel; it starts hidden, out of a player's way.</summary>
public sealed class DebugPanelKey : Behaviour
{
    public const Key ToggleKey = Key.F1;

    public GameObject? panel;

    protected override void Update()
    {
        if (panel is null || panel.IsDestroyed || !World.Input.GetKeyDown(ToggleKey)) return;
        panel.SetActive(!panel.ActiveSelf);
    }
}
