using Engine.UI;
using Tamber.BuildVersion;
using Tamber.Helpers;

namespace Tamber;

/// <summary>A label that shows the build's version text when it starts, so a screenshot tells which build it is.</summary>
public class BuildVersionShower : CustomBehaviour
{
    /// <summary>The text control, set in the scene.</summary>
    public Text? _text;

    protected override bool ReceivesFrameCalls => false;

    protected override void Start()
    {
        if (_text == null) return;
        _text.Content = VersionManager.CurrentBuildVersion ?? "";
    }
}
