using Engine.Audio;
using Engine.UI;

namespace Scenes.Main;

/// <summary>Plays the pick-up chime when a bonus is tapped (the pick-up itself grants the shells).</summary>
public sealed class BonusPickupSound : Behaviour, IPointerDownHandler
{
    public AudioClip? clip;

    public void OnPointerDown(PointerEventData eventData) => Element.App?.soundsManager_Controller?.PlaySound(clip);
}
