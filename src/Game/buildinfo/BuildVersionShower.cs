using Engine.UI;
using Tamber.BuildVersion;
using Tamber.Helpers;
using Tamber.Helpers.Injectors;

namespace Tamber;

/// <summary>A label that shows the build's version text when it starts, so a screenshot tells which build it is.</summary>
public class BuildVersionShower : CustomBehaviour
{
    /// <summary>The text control, the child "BuildVersionText" (see UiInjector).</summary>
    public Text? _text;

    static BuildVersionShower() => UiInjector.Register<BuildVersionShower>(
        InjectedMember.Of<BuildVersionShower, Text>(nameof(_text), "BuildVersionText", static c => c._text, static (c, v) => c._text = v));

    protected override bool ReceivesFrameCalls => false;

    protected override void Start()
    {
        if (_text == null) return;
        _text.Content = VersionManager.CurrentBuildVersion ?? "";
    }
}
