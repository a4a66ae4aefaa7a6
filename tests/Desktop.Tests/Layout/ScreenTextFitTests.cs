using System.Text;
using Arenum.Desktop.Drawing;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Desktop.Tests.Layout;

/// <summary>
/// Every text of the menus, the result and its rating question, the house ads and the toast fits its box on the fonts the game draws
/// with, in every language: no word broken in the middle, no text spilling out of its box, no button caption
/// on two lines. The headless measure cannot tell: Cyrillic in the display face is far wider than it guesses.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ScreenTextFitTests
{
    /// <summary>Lets a single line's leading stand a hair outside a box drawn to the font size.</summary>
    private const float HeightSlack = 4f;

    [Theory]
    [InlineData("en", "EN")]
    [InlineData("ru", "RU")]
    [InlineData("zh", "CN")]
    [InlineData("ja", "JP")]
    public void Every_screens_texts_fit_their_boxes(string device, string language)
    {
        using var fonts = PreparedFonts.Prepare(device, FontText.CodePointsFor(device, LumoTools.TextCodePoints.All()));
        using var h = new EngineHarness();
        h.Engine.TextMeasurer = fonts.Measurer;
        try
        {
            var misfits = Misfits(h, fonts.Measurer, language);
            Assert.True(misfits.Count == 0, string.Join('\n', misfits));
        }
        finally
        {
            ClassWideState.Reset();
        }
    }

    /// <summary>Shows each screen, each result and each house ad in turn and lists the texts that do not fit.</summary>
    private static SortedSet<string> Misfits(EngineHarness h, ITextMeasurer measurer, string language)
    {
        h.Preferences.SetInt(GameKeys.TUTOR_SINGLE, 1);
        h.Preferences.SetInt(GameKeys.TUTOR_PVP, 1);
        ClassWideState.StartRun(h.Engine);
        TextTable.SetLanguage(language);
        ClassWideState.StartRun(h.Engine);
        h.Load(scene => BattleSceneBuilder.Build(scene, new GameOptions(), null), BattleSceneBuilder.SceneName);
        h.Frames(1);

        var misfits = new SortedSet<string>();
        var screens = GUIManager.Instance;
        var result = screens.FoundScreen<ResultWindow>()!;
        void Show(GUIScreen screen)
        {
            screens.HideAll();
            h.RealSeconds(1f);
            screens.ShowScreen(screen, true);
            h.RealSeconds(2f);
            Collect(h, measurer, misfits);
        }

        foreach (var screen in screens.Screens.ToList())
        {
            if (screen == result) continue;
            Show(screen);
        }
        foreach (var (mode, win, coins) in new[] { (GameManager.GameMode.Single, true, 57f), (GameManager.GameMode.Single, false, 7f), (GameManager.GameMode.Pvp, true, 0f) })
        {
            GameManager.Instance.SetGameMode(mode);
            result.Init(mode, win, coins);
            Show(result);
        }
        var rating = h.Engine.FindObjectOfType<RatingPrompt>(includeInactive: true)!;
        rating.RequestPrompt();
        Collect(h, measurer, misfits);
        rating.Close();

        // Every promotion takes its turn: each locked fighter, then Quokka, on both kinds of ad.
        var ad = h.Engine.FindObjectOfType<HouseAdPanel>(includeInactive: true)!;
        for (int turn = 0; turn <= CharactersStorage.GetAvailableCharacters().Count; turn++)
        {
            ad.ShowInterstitial(() => { });
            h.RealSeconds(0.5f);
            Collect(h, measurer, misfits);
            ad.Dismiss();
            ad.ShowRewardedVideo(() => { }, () => { });
            h.RealSeconds(0.5f);
            Collect(h, measurer, misfits);
            ad.Dismiss();
        }
        foreach (var key in new[] { LinkFailureToast.TextKey, "video_failed", "video_skipped" })
        {
            ToastMessage.ShowCustom(TextTable.Get(key));
            h.RealSeconds(0.3f);
            Collect(h, measurer, misfits);
        }
        return misfits;
    }

    private static void Collect(EngineHarness h, ITextMeasurer measurer, SortedSet<string> misfits)
    {
        foreach (var label in h.Engine.FindObjectsOfType<Label>())
        {
            var text = label.PlainText;
            if (!label.SceneObject.ActiveInHierarchy || text.Trim().Length == 0) continue;
            var box = label.RectTransform.Rect;
            string shown = $"{PathOf(label.SceneObject)} \"{text.Replace('\n', '/')}\"";
            foreach (var word in text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
            {
                // Chinese and Japanese break between any two characters.
                if (word.EnumerateRunes().Any(rune => rune.Value >= 0x2E80)) continue;
                float width = 0f;
                foreach (var rune in word.EnumerateRunes()) width += measurer.Advance(rune, label.FontSize, label.Font, label.Text.Contains("<b>"), italic: false);
                if (width > box.Width + 0.5f) misfits.Add($"{shown}: \"{word}\" is {width:F0} wide in {box.Width:F0}");
            }
            if (label.PreferredHeight > box.Height + HeightSlack) misfits.Add($"{shown}: {label.PreferredHeight:F0} high in {box.Height:F0}");
            if (label.Transform.Parent?.SceneObject.GetComponent<Button>() is not null && label.LineCount > 1) misfits.Add($"{shown}: a button caption on {label.LineCount} lines");
        }
    }

    private static string PathOf(SceneObject part)
    {
        var path = new StringBuilder(part.Name);
        for (var parent = part.Transform.Parent; parent is not null; parent = parent.Parent) path.Insert(0, parent.SceneObject.Name + "/");
        return path.ToString();
    }
}
