/*
 * Connects the sampler's buttons to windows that are created from templates. `RegisterTemplates`
 * files a factory under the path of each window type, and a button later asks the window manager
 * for the type alone. Registration therefore has to come before the first click;
 * `SampleScene.Register` does it together with the scenes.
 */
using Engine.Assets;
using Engine.UI;
using Tamber;
using Tamber.Helpers;
using Tamber.Windows;

namespace Scenes.Sample;

/// <summary>The sampler's window section: a stack of three, a delayed blocking wait, and attention texts.</summary>
public static class SampleWindows
{
    public const string Title = "Windows";

    public static class Texts
    {
        public const string Stack = "Stack three windows";
        public const string Wait = "Delayed blocking window";
        public const string Attention = "Attention text";
        public const string AttentionMessage = "Attention!";
        public const string Hint = "Escape closes the windows from the top down.";
    }

    public static void RegisterTemplates(AssetDatabase assets)
    {
        // The second argument is the type the window opens next, which chains first to second to
        // third. The third gets 0 and so has no button for opening another. `Template` returns a
        // factory, so no window is built here.
        assets.RegisterTemplate(WindowManager.PathOf(SampleWindowTypes.First), SampleStackWnd.Template(0, SampleWindowTypes.Second));
        assets.RegisterTemplate(WindowManager.PathOf(SampleWindowTypes.Second), SampleStackWnd.Template(1, SampleWindowTypes.Third));
        assets.RegisterTemplate(WindowManager.PathOf(SampleWindowTypes.Third), SampleStackWnd.Template(2, 0));
        assets.RegisterTemplate(WindowManager.PathOf(SampleWindowTypes.Wait), SampleWaitWnd.Build);
        assets.RegisterTemplate(WindowManager.PathOf(SampleWindowTypes.Shop), SampleShopWnd.Build);
        assets.RegisterTemplate(WindowManager.PathOf(SampleWindowTypes.Levels), SampleLevelsWnd.Build);
    }

    public static void Build(SampleColumn column)
    {
        column.Button("Stack Windows Button", Texts.Stack, static () => Show(SampleWindowTypes.First));
        column.Button("Wait Window Button", Texts.Wait, static () => Show(SampleWindowTypes.Wait));
        // Declared before the button because the click handler needs the button's own rectangle,
        // which exists only once `Button` returns. The lambda captures the variable and reads it
        // on click, by which time it is set.
        RectTransform? attention = null;
        attention = column.Button("Attention Text Button", Texts.Attention, () => AttentionText.ShowOver(Texts.AttentionMessage, attention!)).RectTransform;
        column.Note("Windows Hint", Texts.Hint);
    }

    /// <summary>
    /// Does nothing when there is no window manager.
    /// </summary>
    private static void Show(short type) => GameManager.GetController<IWindowManager>()?.Show(type);

}
