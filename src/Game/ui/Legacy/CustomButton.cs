/*
 * Carries a click from the clickable child to the sound, the animation and then the registered
 * actions. The parts are assigned through the properties, Start hooks ButtonClick onto the button,
 * and ButtonClick reads the sound, animator and list afresh at each click.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.UI;
using Tamber.Helpers.Extensions;

namespace TB_Framework.UI;

/// <summary>
/// The older kit's composite button: background, icon, caption, click sound and click animation as
/// child parts (made by <see cref="CustomUIExtensions"/>), and a list of actions run on every click.
/// </summary>
public class CustomButton : Behaviour, ICreateableUIComponent, IHaveSoundEffect, IHaveAnimatedEffect, IHaveBackground, IHaveIcon, IHaveButton, IHaveCaption
{
    public const string ClickTrigger = "Click";

    private AudioSource? audioSource;
    private Button? button;
    private Animator? animator;
    private Image? background;
    private Image? icon;
    private Text? caption;
    private readonly List<Action?> clickActions = new();

    public AudioSource? AudioSource { get => audioSource; set => audioSource = value; }

    public Animator? Animator { get => animator; set => animator = value; }

    public Image? Background { get => background; set => background = value; }

    public Image? Icon { get => icon; set => icon = value; }

    public Button? Button { get => button; set => button = value; }

    public Text? Caption { get => caption; set => caption = value; }

    public void InitializeOnEditor() { }

    public void AddAction(Action action) => clickActions.Add(action);

    /// <summary>
    /// The button part must be set before this runs, as one assigned later is not hooked up here.
    /// </summary>
    protected override void Start() => button.AddOnButtonClickSafe(ButtonClick);

    public void ButtonClick()
    {
        // A missing or destroyed source, or one without a clip, is skipped and the actions still
        // run.
        if (EngineObject.IsAlive(audioSource) && audioSource!.Clip is not null) audioSource.Play();
        if (EngineObject.IsAlive(animator)) animator!.SetTrigger(ClickTrigger);
        // Count is read on each pass, so an action added by another action runs within the same
        // click.
        for (var i = 0; i < clickActions.Count; i++) clickActions[i]?.Invoke();
    }
}
