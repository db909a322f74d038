/*
 * Gathers the game's texts from loaded scenes and templates, from the constants of the ad overlay
 * and store dialog, and from literals in the source code, then has GameTexts look each one up in
 * both dictionaries. Collect turns a control into the key it was written from, while
 * TranslatedLiterals pulls keys out of LM.T calls. Two further theories pin down the exemption
 * rule and the scanner these checks lean on. The source scan needs the test binaries to lie
 * somewhere below the repository root.
 */
using System.Text.RegularExpressions;
using Engine.Objects;
using Engine.UI;
using Platform.Ads;
using Scenes.Main;
using Ui.Kit;

namespace Game.Tests.Localization;

/// <summary>Every text the game can show has an entry in both shipped dictionaries.</summary>
public sealed partial class DictionaryCoverageTests
{
    [Fact]
    public void Every_text_of_every_scene_of_the_catalogue_and_of_every_template_is_in_both_dictionaries()
    {
        var names = SceneVisit.CatalogueNames();
        // Guards against a catalogue that came back empty, which would let the loop pass without
        // checking anything.
        Assert.Contains(MainScene.Name, names);
        var texts = new List<(string Key, string Where)>();
        foreach (var name in names)
        {
            // In English every translated text shows its source, so what is on the controls is the key.
            using var visit = new SceneVisit(name, "en_US");
            // Inactive objects are included, so texts of windows that are still closed are checked
            // too.
            Collect(EngineObject.FindObjectsOfType<Text>(includeInactive: true), "scene " + name, texts);
            foreach (var template in visit.Host.World.Assets.LoadAll<GameObject>(""))
                Collect(template.GetComponentsInChildren<Text>(includeInactive: true), "template " + template.Name, texts);
        }

        Assert.Contains(texts, t => t.Where.StartsWith("template ", StringComparison.Ordinal));
        // Templates are collected again on each scene visit, with the same key and path, so
        // Distinct drops the repeated lines.
        GameTexts.AssertNone(GameTexts.Missing(texts).Distinct());
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("12", true)]
    [InlineData("-0.25", true)]
    [InlineData("III", true)]
    [InlineData("1.0.0+d2e4389", true)]
    [InlineData("Play", false)]
    [InlineData("I am", false)]
    [InlineData("Debug  (F1)", false)]
    [InlineData("Reward in 3 s", false)]
    [InlineData("1.0 beta", false)]
    public void Only_numbers_versions_and_numerals_go_without_an_entry(string text, bool exempt)
    {
        Assert.Equal(exempt, GameTexts.NeedsNoEntry(text));
    }

    public static readonly TheoryData<string> AdOverlayTexts = new()
    {
        AdOverlayStyle.Badge, AdOverlayStyle.BannerText, AdOverlayStyle.InterstitialTitle, AdOverlayStyle.InterstitialBody,
        AdOverlayStyle.VideoTitle, AdOverlayStyle.VideoBody, AdOverlayStyle.VideoDone, AdOverlayStyle.PageTitle,
        AdOverlayStyle.PageBody, AdOverlayStyle.Close, AdOverlayStyle.BackToGame, AdOverlayStyle.Countdown,
    };

    public static readonly TheoryData<string> StoreDialogTexts = new()
    {
        global::Platform.Store.StoreDialog.Heading, global::Platform.Store.StoreDialog.PriceLine, global::Platform.Store.StoreDialog.Note,
        global::Platform.Store.StoreDialog.Buy, global::Platform.Store.StoreDialog.Cancel,
    };

    [Theory]
    [MemberData(nameof(StoreDialogTexts))]
    public void Every_text_of_the_store_dialog_is_in_both_dictionaries(string text)
    {
        GameTexts.AssertNone(GameTexts.Missing(new[] { (text, "store dialog") }));
    }

    [Theory]
    [MemberData(nameof(AdOverlayTexts))]
    public void Every_text_of_the_ad_overlay_is_in_both_dictionaries(string text)
    {
        GameTexts.AssertNone(GameTexts.Missing(new[] { (text, "ad overlay") }));
    }

    [Fact]
    public void Every_literal_the_game_code_translates_is_in_both_dictionaries()
    {
        var texts = new List<(string Key, string Where)>();
        var source = Path.Combine(RepositoryRoot(), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var code = File.ReadAllText(file);
            foreach (var literal in TranslatedLiterals(code)) texts.Add((literal, Path.GetRelativePath(source, file)));
        }

        // The god-mode counter's words are one such call: an empty scan would prove nothing.
        Assert.Contains(texts, t => t.Key == "GOD MODE");
        GameTexts.AssertNone(GameTexts.Missing(texts));
    }

    /// <summary>
    /// The second case covers escapes, and a call with a variable that yields nothing. The third
    /// has a parenthesis inside a literal, which must not close the call, and a literal after the
    /// call, which must be left out.
    /// </summary>
    [Theory]
    [InlineData("x = LM.T(\"Play\");", new[] { "Play" })]
    [InlineData("LM.T(on ? \"A \\\"b\\\"\" : \"C\\nD\") + LM.T(key)", new[] { "A \"b\"", "C\nD" })]
    [InlineData("LM.T(string.Concat(\"x\", \")\")) + \"not me\"", new[] { "x", ")" })]
    public void The_scan_reads_the_string_literals_inside_each_translation_call(string code, string[] expected)
    {
        Assert.Equal(expected, TranslatedLiterals(code));
    }

    /// <summary>The string literals inside each <c>LM.T(...)</c> call of <paramref name="code"/>, unescaped.</summary>
    private static List<string> TranslatedLiterals(string code)
    {
        var found = new List<string>();
        // The search resumes one character after the last hit, so a call nested in another is also
        // scanned on its own and its literals are listed twice, which does no harm to a lookup.
        for (var at = code.IndexOf("LM.T(", StringComparison.Ordinal); at >= 0; at = code.IndexOf("LM.T(", at + 1, StringComparison.Ordinal))
        {
            var depth = 0;
            // Offset 4 is the call's own opening parenthesis, so depth becomes 1 at once and
            // returns to 0 at the matching close.
            for (var i = at + 4; i < code.Length; i++)
            {
                var c = code[i];
                if (c == '"')
                {
                    var match = Literal().Match(code, i);
                    found.Add(Regex.Unescape(match.Groups[1].Value));
                    // Stops on the closing quote and lets the loop step past it, so parentheses
                    // inside a literal are not counted. In x = LM.T("Play"); the quote at 9 gives
                    // a match of 6, i becomes 14, and the next character read is the closing
                    // parenthesis.
                    i += match.Length - 1;
                }
                else if (c == '(') depth++;
                else if (c == ')' && --depth == 0) break;
            }
        }
        return found;
    }

    /// <summary>
    /// \G ties the match to the given start. A backslash is taken together with the character after
    /// it, so an escaped quote does not end the literal.
    /// </summary>
    [GeneratedRegex("\\G\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex Literal();

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries until a folder holds the solution file; past the drive's
        // root Parent is null and the method throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LaneDefence.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The source of each text: what it shows, or the pattern a component writes it from; a label's drop
    /// shadow only repeats the label.
    /// </summary>
    // The loading bar's caption names the package on its way after its translated word.
    private static string? DownloadCaptionKey(Text text)
    {
        // A caption is recognised by identity with a loading bar's own text; a closing bracket at
        // the end shows that a package name has been added, so the constant is the key. Otherwise
        // null lets Collect go on to the content.
        var isCaption = EngineObject.FindObjectsOfType<TB_Framework.LoadingProgressBar>(includeInactive: true).Any(b => ReferenceEquals(b._text, text));
        return isCaption && text.Content.EndsWith(']') ? TB_Framework.LoadingProgressBar.DOWNLOADING_TEXT : null;
    }

    private static void Collect(List<Text> found, string where, List<(string, string)> into)
    {
        foreach (var text in found)
        {
            var holder = text.Transform.Parent?.GameObject.GetComponent<ShadowedText>();
            if (holder is not null && ReferenceEquals(holder.shadow, text)) continue;
            var path = where + ": " + SceneVisit.PathOf(text);
            // The hint shows one of two texts depending on the device in use, so both keys are
            // added whatever is on screen.
            if (text.GameObject.GetComponent<ControlsHint>() is not null)
            {
                into.Add((ControlsHint.Texts.Keyboard, path));
                into.Add((ControlsHint.Texts.Pad, path));
                continue;
            }
            // Patterns come first because the shown text already has its values filled in and
            // would match no key; plain content is the last resort.
            var source = text.GameObject.GetComponent<TalentPointsLabel>()?.format
                ?? text.GameObject.GetComponent<LoseSummary>()?.format
                ?? (text.GameObject.GetComponent<BestRunLabel>() is not null ? BestRunLabel.Texts.Best : null)
                ?? DownloadCaptionKey(text)
                ?? text.Content;
            if (!GameTexts.NeedsNoEntry(source)) into.Add((source, path));
        }
    }
}
