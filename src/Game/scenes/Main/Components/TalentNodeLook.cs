using Engine;
using Engine.UI;

namespace Scenes.Main;

/// <summary>
/// Shows a talent node's state: bought (its column's colour, ticked), ready to buy (its own light
/// colour), waiting for a free point (dimmed) or locked behind a prerequisite (dark, with a lock).
/// The links to its prerequisites light up once those are bought.
/// </summary>
public sealed class TalentNodeLook : Behaviour
{
    public TalentInTreeOpen? node;
    public GameObject? lockIcon;
    public GameObject? checkIcon;
    public Image? linkFirst;
    public Image? linkSecond;

    public Color bought = Color.FromBytes(255, 206, 84);
    public Color waiting = Color.FromBytes(150, 140, 170);
    public Color locked = Color.FromBytes(80, 72, 96);
    public Color linkOff = Color.FromBytes(70, 62, 90);
    public Color linkOn = Color.FromBytes(255, 206, 84);

    private int _state = -1;

    protected override void OnInterfacePass(InterfacePass pass)
    {
        if (pass != InterfacePass.Layout || node is null || node.image is null) return;
        var state = StateOf(node);
        var colour = state switch
        {
            Bought => bought,
            Ready => node.standartColor,
            Waiting => waiting,
            _ => locked,
        };
        // A reset paints the node's own colour whatever its state, so the colour is checked as well.
        if (state == _state && node.image.Color == colour && !LinksChanged()) return;
        _state = state;
        node.image.Color = colour;
        lockIcon?.SetActive(state == Locked);
        checkIcon?.SetActive(state == Bought);
        Paint(linkFirst, node.first);
        Paint(linkSecond, node.second);
    }

    private const int Bought = 0;
    private const int Ready = 1;
    private const int Waiting = 2;
    private const int Locked = 3;

    private static int StateOf(TalentInTreeOpen n)
    {
        if (n.isReseach) return Bought;
        if (!Done(n.first) || !Done(n.second)) return Locked;
        return n.CanResearch() ? Ready : Waiting;
    }

    private static bool Done(TalentInTreeOpen? prerequisite) => prerequisite is null || prerequisite.IsDestroyed || prerequisite.isReseach;

    private bool LinksChanged() => Changed(linkFirst, node!.first) || Changed(linkSecond, node.second);

    private bool Changed(Image? link, TalentInTreeOpen? from) => link is not null && link.Color != (Done(from) ? linkOn : linkOff);

    private void Paint(Image? link, TalentInTreeOpen? from)
    {
        if (link is not null) link.Color = Done(from) ? linkOn : linkOff;
    }
}
