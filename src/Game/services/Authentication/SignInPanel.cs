using Tamber.Helpers;
using Tamber.Helpers.Injectors;

namespace Tamber.Authentication;

/// <summary>
/// The sign-in panel: one widget per supported platform, cloned from a template. A widget hides
/// itself once its platform is signed in, so the panel lists what the player can still sign in with.
/// </summary>
public class SignInPanel : CustomBehaviour
{
    /// <summary>The row template, the child "PlatformButton" (see UiInjector).</summary>
    public GameObject? _prefab;

    static SignInPanel() => UiInjector.Register<SignInPanel>(
        InjectedMember.Of<SignInPanel, GameObject>(nameof(_prefab), "PlatformButton", static c => c._prefab, static (c, v) => c._prefab = v));

    public List<PlatformWidget> _widgets = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_prefab is null) return;
        // Widgets of an earlier opening go first, or every opening would add a row per platform.
        for (var i = 0; i < _widgets.Count; i++)
        {
            if (EngineObject.IsAlive(_widgets[i])) EngineObject.Destroy(_widgets[i].GameObject);
        }
        _widgets.Clear();
        _prefab.SetActive(false);
        foreach (var platform in Platforms.SupportedPlatforms.Keys)
        {
            var copy = EngineObject.Instantiate(_prefab, _prefab.Transform.Parent, worldPositionStays: false);
            var widget = copy.GetComponent<PlatformWidget>() ?? copy.AddComponent<PlatformWidget>();
            copy.SetActive(true);
            var row = copy;
            widget.onSignedIn = () => row.SetActive(false);
            widget.onSignedOut = () => row.SetActive(true);
            widget.SetPlatform(platform);
            _widgets.Add(widget);
        }
    }
}
