namespace Scenes.Main;

/// <summary>Puts the first help page into the frames when the scene starts, so help never opens on an empty frame.</summary>
public sealed class HelpFirstPage : Behaviour
{
    protected override void Start()
    {
        var model = Element.App?.UI_Model?.helpModel;
        if (model is null || model.HelpSprites.Count == 0) return;
        Element.App?.helpManager?.SetSprite(model.HelpSprites[0]);
    }
}
