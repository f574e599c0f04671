/*
 * Measures the settings panel's words and the two yes-or-no questions against the widths they are
 * given. Each test boots a game in a temporary folder, collects the LocText elements, then
 * switches LocMgr's language and lays out each looked-up text with TextLayout.Build. Only the line
 * count is judged, and misfits are gathered so that one failure lists them all.
 */
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

// Every word of the settings panel, measured with the real fonts: on one line inside its box in
// every language, whichever state a switch shows.
public class SettingsPanelFitTests
{
    /// <summary>
    /// Loaded on first use and shared by both tests. xUnit runs the tests of one class one after
    /// another, so they don't draw on the same fonts at once.
    /// </summary>
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));

    [Fact]
    public void Every_text_of_the_settings_panel_fits_its_box_on_one_line_in_every_language()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-panelfit-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var h = GameHarness.Boot(dir, 7, "en-US");
            var loc = LocMgr.Instance!;
            var texts = SystemSetting.Instance!.panel!.GetBehavioursInChildren<LocText>();
            // Guards against measuring an empty or wrong panel, which would otherwise pass with no
            // problems found.
            Assert.Contains(texts, t => t.textId == SystemSetting.LanguageKey);
            var problems = new List<string>();
            foreach (var lt in texts)
            {
                var t = lt.gameObject.GetBehaviour<TextRenderer>()!;
                // A switch holds just one of the two keys at a time, so both are measured in its
                // box whichever it shows now.
                var keys = lt.textId is SystemSetting.OnKey or SystemSetting.OffKey
                    ? new[] { SystemSetting.OnKey, SystemSetting.OffKey }
                    : new[] { lt.textId };
                // The title has no box of its own: the panel's inner width is its box.
                float width = t.maxWidth > 0 ? t.maxWidth : 7.6f;
                // World units become pixels at 100 to the unit, for the font here and the width
                // below: a size of 0.3 at scale 1 gives a 30 px font, and a width of 7.6 gives 760
                // px.
                var font = (t.bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont((int)MathF.Round(t.fontSize * t.gameObject.WorldScale.Y * 100));
                foreach (var key in keys)
                {
                    for (var lang = 0; lang < 11; lang++)
                    {
                        // Set before the lookup, because GetTextById takes no language and answers
                        // for the current one.
                        loc.languageId = lang;
                        var text = loc.GetTextById(key);
                        var layout = TextLayout.Build(text, font, width * t.gameObject.WorldScale.X * 100, Fonts.Value.KeepTogether);
                        if (layout.LineWidths.Count != 1)
                            problems.Add($"{key} language {lang}: «{text}» takes {layout.LineWidths.Count} lines in {width:F2}");
                    }
                }
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The quit and leave-run questions, measured the same way: each answer on one line of its
    // button, the question in at most two lines of the panel, in every language.
    [Fact]
    public void The_quit_and_leave_questions_fit_their_panel_and_buttons_in_every_language()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-askfit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var h = GameHarness.Boot(dir, 7, "en-US");
            h.LoadScreen(Screens.Battle);
            h.Step(0.5);
            var platform = (HeadlessPlatform)World.Current!.Platform;
            // The refused close is also what brings up the quit question measured below.
            Assert.False(platform.CloseWindow());
            // The leave question is made straight from the button's own checkObj, without a press,
            // and gets a frame to settle before it is searched for.
            var leave = h.FindAll<JumpScene>().First(j => j.isDoubleCheck && j.checkObj != null);
            World.Current!.Instantiate(leave.checkObj!, leave.checkObj!.Position);
            h.Frame();
            var loc = LocMgr.Instance!;
            // Templates and inactive objects are left out, so only the questions actually on
            // screen count.
            var texts = h.FindAll<LocText>().Where(t => t.textId is SystemSetting.QuitQuestionKey or SystemSetting.QuitKey or SystemSetting.KeepPlayingKey
                or RunEndText.LeaveQuestion or RunEndText.Yes or RunEndText.No).Where(t => !t.gameObject.IsTemplate && t.gameObject.ActiveInHierarchy).ToList();
            // Two questions with two answers each make six keys; a question that failed to open
            // fails here instead of going unmeasured.
            Assert.Equal(6, texts.Select(t => t.textId).Distinct().Count());
            var problems = new List<string>();
            foreach (var lt in texts)
            {
                var t = lt.gameObject.GetBehaviour<TextRenderer>()!;
                int most = lt.textId is SystemSetting.QuitQuestionKey or RunEndText.LeaveQuestion ? 2 : 1;
                var font = (t.bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont((int)MathF.Round(t.fontSize * t.gameObject.WorldScale.Y * 100));
                for (var lang = 0; lang < 11; lang++)
                {
                    loc.languageId = lang;
                    var text = loc.GetTextById(lt.textId);
                    // Here maxWidth is taken as it stands, with no fallback width as for the
                    // panel's title.
                    var layout = TextLayout.Build(text, font, t.maxWidth * t.gameObject.WorldScale.X * 100, Fonts.Value.KeepTogether);
                    if (layout.LineWidths.Count > most)
                        problems.Add($"{lt.textId} language {lang}: «{text}» takes {layout.LineWidths.Count} lines in {t.maxWidth:F2}");
                }
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
