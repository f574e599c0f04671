/*
 * Lists the finished runs with their totals, and opens a kept replay or copies a seed from the
 * list. BuildHistory loads the history file each time the screen is built and hands the runs,
 * newest first, to a HistoryView, which needs them before its Start runs. Start calls Build, which
 * lays out the header, rows and scroll bar, then draws the figures HistoryTotals.Of computes from
 * the runs turned back to oldest first. Update polls the input each frame; wheel, arrows and drag
 * end in ScrollTo, which rebuilds the rows through Place only when the first row changes. A
 * language change runs Build again.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Text keys of the history screen.</summary>
public static class HistoryKeys
{
    public const string Title = "91200";
    /// <summary>The start screen button's label and tip.</summary>
    public const string StartButton = "91201";
    public const string StartTip = "91202";
    public const string Date = "91203";
    public const string Character = "91204";
    public const string Chapter = "68511";
    public const string Stars = "91205";
    public const string Result = "91206";
    public const string Battles = "91207";
    public const string Turns = "91208";
    public const string Minutes = "91209";
    public const string Rubies = "91210";
    public const string Seed = "91211";
    public const string Watch = "91212";
    public const string Won = "68500";
    public const string Lost = "68501";
    /// <summary>
    /// Shown for a result that is neither won nor lost, as ResultLook's last case.
    /// </summary>
    public const string Left = "91213";
    public const string Empty = "91214";
    /// <summary>"Runs: {0}".</summary>
    public const string RunCount = "91215";
    public const string ByCharacter = "91216";
    public const string ByChapter = "91217";
    public const string Best = "91218";
    /// <summary>"Most battles: {0}".</summary>
    public const string MostBattles = "91219";
    /// <summary>"Fastest win: {0}", the minutes filled in by <see cref="MinutesFormat"/>.</summary>
    public const string FastestWin = "91220";
    public const string Average = "91221";
    public const string LastRuns = "91222";
    /// <summary>"Press a seed in the list, then copy it."</summary>
    public const string CopyTip = "91226";
    public const string CopySeed = "91227";
    /// <summary>"Damaged lines skipped: {0}".</summary>
    public const string Skipped = "91223";
    /// <summary>"{0}%" as each language writes a percentage.</summary>
    public const string Percent = "91224";
    /// <summary>
    /// Filled first with the minutes, and the result then goes into the {0} of the fastest win
    /// text.
    /// </summary>
    public const string MinutesFormat = "68504";
    public const string Back = "90023";
    /// <summary>"Chapter {0}".</summary>
    public const string ChapterFormat = "67002";
    /// <summary>The Watch button's tip.</summary>
    public const string WatchTip = "91225";
}

/// <summary>Fixed places of the history screen, in world units.</summary>
public static class HistoryLayout
{
    public static readonly Vector3 TitlePos = new(0, 4.62f, -2);
    public static readonly Vector3 BackPos = new(-7.9f, 4.62f, -2);
    public static readonly Vector3 CountPos = new(7.6f, 4.62f, -2);
    public static readonly Vector3 CopyPos = new(4.6f, 4.62f, -2.1f);
    public static readonly Vector3 SkippedPos = new(7.6f, 4.22f, -2);
    public const float HeaderY = 3.75f, FirstRowY = 3.22f, RowStep = 0.52f;
    public const int RowsShown = 8;
    /// <summary>
    /// The lower edge of the last row: 3.22 - 7 * 0.52 - 0.26 = -0.68. With ListTop it sets the
    /// scroll bar's length and the area where a drag can start, so a change to the row count or
    /// step moves both.
    /// </summary>
    public const float ListTop = 3.5f, ListBottom = FirstRowY - (RowsShown - 1) * RowStep - RowStep / 2;
    /// <summary>
    /// The stripes and the header's rule end at ListRight, which stays left of the scroll bar at
    /// ScrollX.
    /// </summary>
    public const float ListLeft = -9.3f, ListRight = 9.05f;
    public const float TextSize = 0.24f, HeaderSize = 0.21f;
    /// <summary>The columns: each one's centre and width (the date, character and chapter texts start at the left edge).</summary>
    public static readonly (float X, float Width)[] Columns =
    [
        (-8.0f, 2.3f), // date
        (-5.55f, 2.5f), // character
        (-3.15f, 2.2f), // chapter
        (-1.45f, 1.1f), // stars
        (0.0f, 1.7f), // result
        (1.55f, 1.3f), // battles
        (2.85f, 1.2f), // turns
        (4.1f, 1.2f), // minutes
        (5.35f, 1.2f), // rubies
        (6.65f, 1.35f), // seed
        (8.15f, 1.6f), // watch
    ];
    public const float ScrollX = 9.3f;
    /// <summary>The totals below the list: three blocks side by side.</summary>
    public const float TotalsHeadingY = -1.45f;
    public const float CharacterLeft = -9.1f, CharacterRowY = -1.95f, CharacterRowStep = 0.44f;
    /// <summary>
    /// Characters beyond the sixth are not drawn. The last row's centre is at -1.95 - 5 * 0.44 =
    /// -4.15.
    /// </summary>
    public const int CharacterRowsShown = 6;
    /// <summary>
    /// ChartBaseY is the foot of the bars and ChartHeight stands for a rate of 100%; the texts
    /// above and below the bars are placed from these two.
    /// </summary>
    public const float ChartLeft = -2.9f, ChartRight = 3.2f, ChartBaseY = -4.3f, ChartHeight = 2.05f, BarWidth = 0.55f;
    public const float BestLeft = 3.8f, BestRight = 9.2f;
    /// <summary>The button on the start screen, beside the compendium's.</summary>
    public static readonly Vector3 StartButtonPos = new(-4.85f, -4.5f, -1);
}

/// <summary>What the history's totals count, from the runs alone (no world needed).</summary>
public sealed class HistoryTotals
{
    public sealed class Tally
    {
        public string id = "";
        /// <summary>
        /// Set for chapters only; the tallies by character pass 0.
        /// </summary>
        public int chapterNum;
        public int won, runs;
        /// <summary>
        /// A share from 0 to 1. The cast comes before the division, since whole numbers would give
        /// 0 for anything short of a full score: 3 won of 8 is 0.375.
        /// </summary>
        public float Rate => runs == 0 ? 0 : (float)won / runs;
    }

    /// <summary>
    /// In the order the characters first appear in the runs, oldest first. It is not sorted, so
    /// this order decides which ones fit in the rows on screen.
    /// </summary>
    public readonly List<Tally> byCharacter = new();
    public readonly List<Tally> byChapter = new();
    public int runs, won;
    public int mostBattles;
    /// <summary>The fewest minutes a won run took; null before the first win.</summary>
    public int? fastestWin;
    /// <summary>
    /// These stay 0 when there are no runs.
    /// </summary>
    public double averageBattles, averageTurns, averageMinutes, averageRubies;
    /// <summary>The latest results, oldest first, at most <see cref="LastCount"/>.</summary>
    public readonly List<RunOutcome> last = new();
    /// <summary>
    /// Also the number of slots the strip of results is divided into, so raising it makes each mark
    /// narrower.
    /// </summary>
    public const int LastCount = 30;

    /// <summary>The totals of <paramref name="runs"/>, given oldest first.</summary>
    public static HistoryTotals Of(IReadOnlyList<HistoryRun> runs)
    {
        var t = new HistoryTotals { runs = runs.Count };
        foreach (var r in runs)
        {
            var w = r.Won ? 1 : 0;
            t.won += w;
            Add(t.byCharacter, r.character, 0, w);
            Add(t.byChapter, r.chapter, r.chapterNum, w);
            t.mostBattles = Math.Max(t.mostBattles, r.battles);
            // Only wins compete. The first win is taken whatever its length, as there is nothing
            // to compare it with; later ones must be strictly shorter.
            if (r.Won && (t.fastestWin is not { } f || r.minutes < f))
            {
                t.fastestWin = r.minutes;
            }
        }
        // Average throws on an empty sequence, hence the guard.
        if (runs.Count > 0)
        {
            t.averageBattles = runs.Average(r => (double)r.battles);
            t.averageTurns = runs.Average(r => (double)r.turns);
            t.averageMinutes = runs.Average(r => (double)r.minutes);
            t.averageRubies = runs.Average(r => (double)r.rubies);
        }
        // Skips the older runs at the front: with 45 runs it skips 15 and keeps 30, and with 12
        // the Max makes it skip none.
        t.last.AddRange(runs.Skip(Math.Max(0, runs.Count - LastCount)).Select(r => r.result));
        // Two chapters can share a number under different ids. The id breaks the tie, because
        // List.Sort does not keep equal elements in their former order.
        t.byChapter.Sort((a, b) => a.chapterNum != b.chapterNum ? a.chapterNum.CompareTo(b.chapterNum) : string.CompareOrdinal(a.id, b.id));
        return t;
    }

    /// <summary>
    /// Counts one run in the tally with this id, adding the tally on first sight. won is 1 or 0,
    /// and chapterNum is kept from the first run seen with the id.
    /// </summary>
    private static void Add(List<Tally> list, string id, int chapterNum, int won)
    {
        var e = list.Find(x => x.id == id);
        if (e == null)
        {
            list.Add(e = new Tally { id = id, chapterNum = chapterNum });
        }
        e.runs++;
        e.won += won;
    }
}

/// <summary>The history screen's way to a replay.</summary>
public static class HistoryScreen
{
    /// <summary>
    /// Plays a kept run's replay, given the replay file's path; while unset, no run shows a Watch
    /// button. Set once by the host at start.
    /// </summary>
    public static Action<World, string>? Watch;

    /// <summary>The replay of <paramref name="run"/>, if its file is there and a replay can be played.</summary>
    public static string? ReplayOf(World world, HistoryRun run)
    {
        // Checked before the disk is touched: with no player set, the file's presence makes no
        // difference.
        if (Watch == null)
        {
            return null;
        }
        var path = DataDirectory.Trim(world.Platform.DataDirectory) + "/" + run.ReplayName;
        // A missing file or a directory under that name gives null, and the row then gets no
        // button. The check is made whenever a row is built, so it is repeated as the list
        // scrolls.
        return DataFileSystem.Current.KindOf(path, out _) == FileKind.Regular ? path : null;
    }
}

public static partial class Screens
{
    public const int History = 11;

    /// <summary>Screen 11: the runs finished, newest first, and what they add up to.</summary>
    private static void BuildHistory(World world)
    {
        MusicOwner(world).PlayMusic();
        // Read afresh each time the screen is built, with the world's log to write to.
        var file = HistoryFile.Load(world.Platform.DataDirectory, world.Log.Write);
        var root = Ui.Node("History screen", null, Vector3.Zero);
        Ui.Sprite(root, Art.bg_start, new Vector3(0, 0, 100), name: "Background");
        // A larger z lies further back here: the shade at 90 covers the background at 100 and
        // stays behind the panel, list and texts.
        var shade = Ui.Node("Shade", root, new Vector3(0, 0, 90)).AddBehaviour<SpriteRenderer>();
        shade.size = new Vector2(19.2f, 10.8f);
        shade.color = new Color(14, 9, 7, 200);

        var title = Ui.Loc(root, HistoryKeys.Title, HistoryLayout.TitlePos, 0.56f, Palette.Bless, bold: true, maxWidth: 9f);
        title.outline = Palette.Ink;
        var back = Ui.Button(root, Art.btn_secondary, HistoryLayout.BackPos, () => world.LoadScreen(Start), HistoryKeys.Back, 0.34f, name: "Back");
        back.gameObject.localScale = new Vector3(0.8f, 0.8f, 1);

        var view = root.AddBehaviour<HistoryView>();
        // The view wants the newest first, so the file's order is turned round. This and the next
        // line must be done before the view's Start, which lays everything out from them.
        view.runs = file.Runs.Reverse().ToList();
        view.skipped = file.Skipped;
    }

    /// <summary>The start screen's way in.</summary>
    private static void BuildHistoryButton(World world, GameObject root)
    {
        StartCornerButton(root, HistoryLayout.StartButtonPos, () => world.LoadScreen(History), HistoryKeys.StartButton, HistoryKeys.StartTip, "History");
    }
}

/// <summary>
/// The history's list and totals. The list shows <see cref="HistoryLayout.RowsShown"/> runs at a
/// time, newest first; the wheel, the arrow keys and a drag move it a row at a time.
/// </summary>
public sealed class HistoryView : Behaviour
{
    /// <summary>The runs, newest first.</summary>
    public List<HistoryRun> runs = new();
    public int skipped;
    /// <summary>The first run in view.</summary>
    public int row;
    /// <summary>
    /// Parents of what Build lays out. Destroying these two clears the old layout before a new one,
    /// so new parts belong under one of them.
    /// </summary>
    private GameObject? list, totals;
    private SpriteRenderer? scrollTrack, scrollThumb;
    private readonly List<GameObject> rows = new();
    /// <summary>
    /// The language of the present layout; Update compares it with the current one to know when to
    /// build again.
    /// </summary>
    private int? shownLanguage;
    /// <summary>
    /// The pointer's height when the drag began; null while no drag is under way.
    /// </summary>
    private float? dragFrom;
    /// <summary>
    /// The first row in view when the drag began. The drag counts from here and not from the
    /// present row.
    /// </summary>
    private int dragRow;

    /// <summary>The rows in view, top first (for tests and the layout check).</summary>
    public IReadOnlyList<GameObject> Rows => rows;

    /// <summary>
    /// The largest value row may take, which puts the oldest run on the last line: 20 runs give 12.
    /// It is 0 when the runs fit, which also hides the scroll bar.
    /// </summary>
    public int MaxRow => Math.Max(0, runs.Count - HistoryLayout.RowsShown);

    /// <summary>
    /// Falls back to the key itself when there is no LocMgr or it returns null, so a missing text
    /// shows up as its number.
    /// </summary>
    private static string T(string key) => LocMgr.Instance?.GetTextById(key) ?? key;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the values in for {0}, {1} and so on: with "12", the text "Runs: {0}" becomes "Runs:
    /// 12". A value whose placeholder the translation lacks is simply not shown.
    /// </summary>
    private static string F(string key, params string[] values)
    {
        var s = T(key);
        for (var i = 0; i < values.Length; i++)
        {
            s = s.Replace("{" + N(i) + "}", values[i], StringComparison.Ordinal);
        }
        return s;
    }

    protected override void Start() => Build();

    /// <summary>
    /// Lays the whole view out from scratch, at the start and after a language change. row and
    /// chosenSeed live on the view and not in the objects, so the place in the list and the chosen
    /// seed outlast it.
    /// </summary>
    private void Build()
    {
        shownLanguage = LocMgr.Instance?.languageId;
        foreach (var o in new[] { list, totals })
        {
            if (o != null)
            {
                World.Destroy(o);
            }
        }
        // The old rows hung under the list just destroyed, so only the references are dropped;
        // otherwise Place would destroy them a second time.
        rows.Clear();
        list = World.CreateObject("Runs", gameObject);
        totals = World.CreateObject("Totals", gameObject);
        var count = Text(list, F(HistoryKeys.RunCount, N(runs.Count)), HistoryLayout.CountPos, 0.3f, Palette.Parchment, TextAlign.Center, 3.6f, "Run count");
        count.FitLines(0.3f, 0.2f, 1);
        if (skipped > 0)
        {
            var note = Text(list, F(HistoryKeys.Skipped, N(skipped)), HistoryLayout.SkippedPos, 0.2f, Palette.Heart, TextAlign.Center, 3.6f, "Skipped lines");
            note.FitLines(0.2f, 0.15f, 1);
        }
        // With no runs there is only the count, any note on skipped lines and this text. The
        // header, copy button, scroll bar and totals are not made, so the fields for them can be
        // null elsewhere.
        if (runs.Count == 0)
        {
            var empty = Text(list, T(HistoryKeys.Empty), new Vector3(0, 1.2f, -2), 0.34f, Palette.Parchment, TextAlign.Center, 12f, "Empty");
            empty.FitLines(0.34f, 0.24f, 2);
            return;
        }
        Headers(list);
        // No hover tip: it would lie over the note under the button, which says how when nothing is chosen.
        copyButton = Ui.Button(list, Art.btn_secondary, HistoryLayout.CopyPos, CopyChosen, HistoryKeys.CopySeed, 0.3f / 0.7f, name: "Button copy seed");
        // The scale shrinks the label too, so its size was divided by 0.7 above to come out at 0.3
        // on screen. Change the two together.
        copyButton.gameObject.localScale = new Vector3(0.7f, 0.7f, 1);
        foreach (var label in copyButton.gameObject.GetBehavioursInChildren<TextRenderer>())
        {
            label.FitLines(0.3f / 0.7f, 0.2f / 0.7f, 1);
        }
        copyNote = Text(list, "", HistoryLayout.CopyPos + new Vector3(0, -0.5f, 0), 0.2f, Palette.Spade, TextAlign.Center, 2.6f, "Copy note");
        scrollTrack = Flat(list, "Scroll track", new Vector3(HistoryLayout.ScrollX, (HistoryLayout.ListTop + HistoryLayout.ListBottom) / 2, -2),
            new Vector2(0.12f, HistoryLayout.ListTop - HistoryLayout.ListBottom), new Color(20, 12, 10, 160));
        // Starts as long as the track and just in front of it; Place gives it its real length and
        // height.
        scrollThumb = Flat(list, "Scroll thumb", scrollTrack.gameObject.localPosition + new Vector3(0, 0, -0.01f), scrollTrack.size, Palette.Dim);
        // Keeps the row across a rebuild while making sure it is in range before Place reads the
        // runs from it.
        row = Math.Clamp(row, 0, MaxRow);
        Place();
        // The totals need the oldest first, since their latest results are taken from the end; the
        // view's own list stays as it is.
        BuildTotals(totals, HistoryTotals.Of(Enumerable.Reverse(runs).ToList()));
    }

    /// <summary>A text with its outline; a left-aligned one starts at <paramref name="pos"/> (its box of <paramref name="width"/> is centred, so it is moved half the box).</summary>
    private static TextRenderer Text(GameObject parent, string text, Vector3 pos, float size, Color color, TextAlign align, float width, string name)
    {
        if (align == TextAlign.Left && width > 0)
        {
            pos += new Vector3(width / 2, 0, 0);
        }
        var t = Ui.Text(parent, text, pos, size, color, align, maxWidth: width, name: name);
        t.outline = Palette.Ink;
        return t;
    }

    private static SpriteRenderer Flat(GameObject parent, string name, Vector3 pos, Vector2 size, Color color)
    {
        var r = Ui.Node(name, parent, pos).AddBehaviour<SpriteRenderer>();
        r.size = size;
        r.color = color;
        return r;
    }

    /// <summary>A column's text: left-aligned from the column's left edge for the words, centred for the numbers.</summary>
    private static TextRenderer Cell(GameObject parent, int column, string text, float y, float size, Color color, bool left, string name)
    {
        var (x, w) = HistoryLayout.Columns[column];
        // Text moves a left-aligned box right by half its width, so the left edge is passed here
        // and the box ends up centred on the column again. For the date: -8.0 - 1.15 = -9.15, then
        // back to -8.0.
        var pos = new Vector3(left ? x - w / 2 : x, y, -0.02f);
        var t = Text(parent, text, pos, size, color, left ? TextAlign.Left : TextAlign.Center, w, name);
        t.FitLines(size, size * 0.7f, 1);
        return t;
    }

    private void Headers(GameObject parent)
    {
        // The order must match HistoryLayout.Columns and the column numbers in BuildRow, because
        // the index picks the place. The eleventh column, for the replay button, has no heading.
        var keys = new[] { HistoryKeys.Date, HistoryKeys.Character, HistoryKeys.Chapter, HistoryKeys.Stars, HistoryKeys.Result, HistoryKeys.Battles, HistoryKeys.Turns, HistoryKeys.Minutes, HistoryKeys.Rubies, HistoryKeys.Seed };
        // Like the rows and most holders below, it is moved in z only, so positions from
        // HistoryLayout can be used under it unchanged.
        var header = Ui.Node("Header", parent, new Vector3(0, 0, -2));
        for (var c = 0; c < keys.Length; c++)
        {
            // The first three headings are left-aligned to stand over their left-aligned texts.
            Cell(header, c, T(keys[c]), HistoryLayout.HeaderY, HistoryLayout.HeaderSize, Palette.Bless, c <= 2, "Header " + keys[c]);
        }
        Flat(header, "Rule", new Vector3((HistoryLayout.ListLeft + HistoryLayout.ListRight) / 2, HistoryLayout.ListTop, 0),
            new Vector2(HistoryLayout.ListRight - HistoryLayout.ListLeft, 0.03f), Palette.Dim);
    }

    /// <summary>Moves the list by whole rows, within its length.</summary>
    public void ScrollRows(int by) => ScrollTo(row + by);

    public void ScrollTo(int to)
    {
        // Requests past either end stop at the end, so callers may ask for any row. When that
        // leaves the row as it was, nothing is rebuilt.
        to = Math.Clamp(to, 0, MaxRow);
        if (to != row)
        {
            row = to;
            Place();
        }
    }

    private void Place()
    {
        foreach (var r in rows)
        {
            World.Destroy(r);
        }
        rows.Clear();
        // Only the runs in view have objects. The second condition ends the loop early when there
        // are fewer runs than lines.
        for (var i = 0; i < HistoryLayout.RowsShown && row + i < runs.Count; i++)
        {
            var y = HistoryLayout.FirstRowY - i * HistoryLayout.RowStep;
            rows.Add(BuildRow(runs[row + i], row + i, y));
        }
        var shown = MaxRow > 0;
        scrollTrack?.gameObject.SetActive(shown);
        scrollThumb?.gameObject.SetActive(shown);
        if (!shown || scrollTrack == null || scrollThumb == null)
        {
            return;
        }
        var length = scrollTrack.size.Y;
        // The thumb takes the share of the track that the visible rows take of the runs: with 20
        // runs, 4.18 * 8 / 20 = 1.67. From 112 runs on that would fall below 0.3, and the minimum
        // keeps it visible.
        var thumb = MathF.Max(0.3f, length * HistoryLayout.RowsShown / runs.Count);
        // The top edge of the thumb. It travels the track's length less its own, so at row 0 the
        // tops meet and at MaxRow the bottoms do. The return above keeps MaxRow from being 0 in
        // this division.
        var top = scrollTrack.gameObject.localPosition.Y + length / 2 - (length - thumb) * row / MaxRow;
        scrollThumb.size = new Vector2(scrollTrack.size.X, thumb);
        var p = scrollThumb.gameObject.localPosition;
        scrollThumb.gameObject.localPosition = new Vector3(p.X, top - thumb / 2, p.Z);
    }

    private UiButton? copyButton;
    /// <summary>
    /// Shows how the last copy went, or how to choose a seed. Null while there are no runs.
    /// </summary>
    private TextRenderer? copyNote;

    /// <summary>The seed last pressed in the list: the copy button takes it.</summary>
    public string? chosenSeed;

    /// <summary>A row's seed a press selects (shown highlighted); Ctrl+C or the copy button then copies it.</summary>
    private void SelectableSeed(TextRenderer cell, string seed)
    {
        // Slightly lower than a row, so the press areas of neighbouring seeds do not overlap.
        var box = new Vector2(HistoryLayout.Columns[9].Width, HistoryLayout.RowStep * 0.8f);
        Ui.Press(cell.gameObject, box);
        var highlight = Ui.Node("Seed highlight", cell.gameObject, new Vector3(0, 0, 0.01f)).AddBehaviour<SpriteRenderer>();
        highlight.size = box;
        highlight.color = SeedLine.SelectionColor;
        var select = cell.gameObject.AddBehaviour<SelectableText>();
        select.shown = cell;
        select.highlight = highlight;
        select.normal = Palette.Skill;
        select.copied = Copied;
        select.selected = () => chosenSeed = seed;
        // Scrolling destroys the row and its highlight, so the choice is restored from chosenSeed
        // when the row is built again. The comparison is by text: two runs with the same seed are
        // then both marked.
        select.Select(seed == chosenSeed);
    }

    private void CopyChosen()
    {
        // Nothing chosen yet: the clipboard is left alone and the note tells the player what to
        // do.
        if (chosenSeed == null)
        {
            if (copyNote != null)
            {
                copyNote.text = T(HistoryKeys.CopyTip);
                copyNote.color = Palette.Dim;
            }
            return;
        }
        bool ok;
        try
        {
            ok = World.Platform.Clipboard.SetText(chosenSeed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("copy: the clipboard failed: " + e.Message);
            // A clipboard that throws is treated like one that returns false: the player sees the
            // note for a failed copy and the screen goes on.
            ok = false;
        }
        Copied(ok);
    }

    private void Copied(bool ok)
    {
        if (copyNote != null)
        {
            copyNote.text = T(ok ? SeedKeys.Copied : SeedKeys.NotCopied);
            copyNote.color = ok ? Palette.Spade : Palette.Heart;
        }
    }

    private GameObject BuildRow(HistoryRun r, int index, float y)
    {
        var o = World.CreateObject("Run " + N(index), list);
        o.localPosition = new Vector3(0, 0, -2);
        // Goes by the run's index and not its line on screen, so a run keeps its stripe while the
        // list scrolls.
        if (index % 2 == 0)
        {
            Flat(o, "Stripe", new Vector3((HistoryLayout.ListLeft + HistoryLayout.ListRight) / 2, y, 0.01f),
                new Vector2(HistoryLayout.ListRight - HistoryLayout.ListLeft, HistoryLayout.RowStep - 0.04f), new Color(60, 40, 30, 110));
        }
        var content = GameApp.SessionOf(World)?.Content;
        var size = HistoryLayout.TextSize;
        Cell(o, 0, r.finished.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), y, size, Palette.Dim, true, "Date");
        Cell(o, 1, CharacterName(content, r.character), y, size, Palette.Parchment, true, "Character");
        Cell(o, 2, F(HistoryKeys.ChapterFormat, N(r.chapterNum)), y, size, Palette.Parchment, true, "Chapter");
        Stars(o, r.stars, y);
        // The result's text and colour come from the same place as the strip's and the legend's,
        // so the three agree.
        var (resultKey, resultColor) = ResultLook(r.result);
        Cell(o, 4, T(resultKey), y, size, resultColor, false, "Result");
        Cell(o, 5, N(r.battles), y, size, Palette.Parchment, false, "Battles");
        Cell(o, 6, N(r.turns), y, size, Palette.Parchment, false, "Turns");
        Cell(o, 7, N(r.minutes), y, size, Palette.Parchment, false, "Minutes");
        Cell(o, 8, RunSummary.Signed(r.rubies), y, size, r.rubies < 0 ? Palette.Heart : Palette.Gold, false, "Rubies");
        SelectableSeed(Cell(o, 9, r.seed, y, size, Palette.Skill, false, "Seed"), r.seed);
        // The path is found once, here, and the button's action keeps it.
        if (HistoryScreen.ReplayOf(World, r) is { } replay)
        {
            var (x, _) = HistoryLayout.Columns[10];
            var watch = Ui.Button(o, Art.btn_secondary, new Vector3(x, y, -0.05f), () => HistoryScreen.Watch?.Invoke(World, replay), HistoryKeys.Watch, 0.4f, name: "Watch");
            // Labels shrink with the button: 0.4 * 0.56 gives about 0.22 on screen, near the row's
            // own text size.
            watch.gameObject.localScale = new Vector3(0.56f, 0.56f, 1);
            HoverTip.Attach(watch.gameObject, HistoryKeys.WatchTip, Vector2.Zero);
            foreach (var label in watch.gameObject.GetBehavioursInChildren<TextRenderer>())
            {
                label.FitLines(0.4f, 0.28f, 1);
            }
        }
        return o;
    }

    private static (string Key, Color Color) ResultLook(RunOutcome r) => r switch
    {
        RunOutcome.Won => (HistoryKeys.Won, Palette.Spade),
        RunOutcome.Lost => (HistoryKeys.Lost, Palette.Heart),
        _ => (HistoryKeys.Left, Palette.Dim),
    };

    private static Color ResultColor(RunOutcome r) => ResultLook(r).Color;

    private static void Stars(GameObject parent, int stars, float y)
    {
        var (x, _) = HistoryLayout.Columns[3];
        // Shows at least three places, the unearned ones as empty stars; a run with more than
        // three gets one for each.
        var shown = Math.Max(3, stars);
        // Three stars stand 0.3 apart. More are squeezed to stay within the column: five give 1.05
        // / 5 = 0.21, and their size shrinks with the step.
        var step = MathF.Min(0.3f, 1.05f / shown);
        for (var i = 0; i < shown; i++)
        {
            Ui.Sprite(parent, i < stars ? Art.map_star : Art.map_star_empty, new Vector3(x + (i - (shown - 1) / 2f) * step, y, -0.02f), new Vector2(step * 0.9f, step * 0.9f), name: "Star");
        }
    }

    private static string CharacterName(ContentDb? content, string id)
    {
        // The raw id is shown when there is no content, when the content has no such character, or
        // when its name is empty.
        var def = content?.characters.Find(c => c.body.id == id);
        return def != null && def.body.name.Length > 0 ? T(def.body.name) : id;
    }

    /// <summary>
    /// Rounds to a whole percentage, with exact halves going to the even number: 1 of 8 is 12.5 and
    /// shows 12, 3 of 8 is 37.5 and shows 38.
    /// </summary>
    private static string Percent(float rate) => F(HistoryKeys.Percent, N((int)MathF.Round(rate * 100)));

    private static string Decimal(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    private void BuildTotals(GameObject parent, HistoryTotals t)
    {
        var content = GameApp.SessionOf(World)?.Content;
        var panel = Flat(parent, "Totals panel", new Vector3(0, -3.3f, 20), new Vector2(18.8f, 4.0f), new Color(30, 20, 15, 150));
        _ = panel;
        var headingY = HistoryLayout.TotalsHeadingY;

        // Win rate by character: a row each, with a bar.
        var left = HistoryLayout.CharacterLeft;
        Heading(parent, HistoryKeys.ByCharacter, new Vector3(left, headingY, -2), 5.6f);
        for (var i = 0; i < t.byCharacter.Count && i < HistoryLayout.CharacterRowsShown; i++)
        {
            var c = t.byCharacter[i];
            var y = HistoryLayout.CharacterRowY - i * HistoryLayout.CharacterRowStep;
            var row = Ui.Node("Character " + c.id, parent, new Vector3(0, 0, -2));
            var name = Text(row, CharacterName(content, c.id), new Vector3(left, y, 0), 0.22f, Palette.Parchment, TextAlign.Left, 2.3f, "Name");
            name.FitLines(0.22f, 0.15f, 1);
            Bar(row, new Vector3(left + 2.45f, y, 0), 1.5f, 0.22f, c.Rate, Palette.Spade);
            var numbers = Text(row, N(c.won) + " / " + N(c.runs) + "  " + Percent(c.Rate), new Vector3(left + 4.05f, y, 0), 0.22f, Palette.Parchment, TextAlign.Left, 1.75f, "Numbers");
            numbers.FitLines(0.22f, 0.15f, 1);
        }

        // Win rate by chapter: a bar each, every chapter of the content whether played or not.
        Heading(parent, HistoryKeys.ByChapter, new Vector3(HistoryLayout.ChartLeft, headingY, -2), HistoryLayout.ChartRight - HistoryLayout.ChartLeft);
        var chapters = content?.chapters.Select(c => (c.id, c.chapterNum)).ToList() ?? new();
        foreach (var played in t.byChapter)
        {
            // A played chapter the content does not list still gets a bar, after the content's
            // own, so its runs are not lost from the chart.
            if (chapters.All(c => c.id != played.id))
            {
                chapters.Add((played.id, played.chapterNum));
            }
        }
        var chart = Ui.Node("Chapter chart", parent, new Vector3(0, 0, -2));
        var span = HistoryLayout.ChartRight - HistoryLayout.ChartLeft;
        // Each chapter gets an equal slot with its bar in the middle: five chapters over 6.1 units
        // give slots of 1.22. The slot is also the width its texts must fit.
        var stepX = chapters.Count == 0 ? 0 : span / chapters.Count;
        Flat(chart, "Axis", new Vector3(HistoryLayout.ChartLeft + span / 2, HistoryLayout.ChartBaseY, 0), new Vector2(span, 0.03f), Palette.Dim);
        for (var i = 0; i < chapters.Count; i++)
        {
            var (id, num) = chapters[i];
            var x = HistoryLayout.ChartLeft + stepX * (i + 0.5f);
            var tally = t.byChapter.Find(c => c.id == id);
            var bar = Ui.Node("Bar " + id, chart, new Vector3(x, 0, 0));
            Flat(bar, "Track", new Vector3(0, HistoryLayout.ChartBaseY + HistoryLayout.ChartHeight / 2, 0.01f), new Vector2(HistoryLayout.BarWidth, HistoryLayout.ChartHeight), new Color(20, 12, 10, 170));
            var rate = tally?.Rate ?? 0;
            // No fill for a chapter without a win, as it would have no height.
            if (tally != null && tally.won > 0)
            {
                var h = HistoryLayout.ChartHeight * rate;
                // Centred half its height above the base so that it grows upwards: a rate of 0.5
                // is 1.025 high, from -4.3 to -3.275.
                Flat(bar, "Fill", new Vector3(0, HistoryLayout.ChartBaseY + h / 2, 0), new Vector2(HistoryLayout.BarWidth, h), Palette.Spade);
            }
            // A dash marks a chapter never played, to tell it from one played and never won, which
            // shows 0 percent.
            var above = tally == null ? "–" : Percent(rate);
            Text(bar, above, new Vector3(0, HistoryLayout.ChartBaseY + HistoryLayout.ChartHeight + 0.2f, 0), 0.19f, tally == null ? Palette.Dim : Palette.Parchment, TextAlign.Center, stepX, "Rate")
                .FitLines(0.19f, 0.13f, 1);
            Text(bar, N(num), new Vector3(0, HistoryLayout.ChartBaseY - 0.25f, 0), 0.22f, Palette.Bless, TextAlign.Center, stepX, "Chapter number");
            Text(bar, tally == null ? "" : N(tally.won) + "/" + N(tally.runs), new Vector3(0, HistoryLayout.ChartBaseY - 0.58f, 0), 0.18f, Palette.Dim, TextAlign.Center, stepX, "Won of played")
                .FitLines(0.18f, 0.12f, 1);
        }

        // Best and average, then the latest runs' results as a strip.
        var bx = HistoryLayout.BestLeft;
        var width = HistoryLayout.BestRight - HistoryLayout.BestLeft;
        var best = Ui.Node("Best", parent, new Vector3(0, 0, -2));
        Heading(best, HistoryKeys.Best, new Vector3(bx, headingY, 0), width);
        Line(best, F(HistoryKeys.MostBattles, N(t.mostBattles)), new Vector3(bx, headingY - 0.42f, 0), width, "Most battles");
        var fastest = t.fastestWin is { } f ? F(HistoryKeys.MinutesFormat, N(f)) : "–";
        Line(best, F(HistoryKeys.FastestWin, fastest), new Vector3(bx, headingY - 0.8f, 0), width, "Fastest win");
        Heading(best, HistoryKeys.Average, new Vector3(bx, headingY - 1.3f, 0), width);
        var half = width / 2;
        Line(best, T(HistoryKeys.Battles) + " " + Decimal(t.averageBattles), new Vector3(bx, headingY - 1.72f, 0), half - 0.1f, "Average battles");
        Line(best, T(HistoryKeys.Turns) + " " + Decimal(t.averageTurns), new Vector3(bx + half, headingY - 1.72f, 0), half, "Average turns");
        Line(best, T(HistoryKeys.Minutes) + " " + Decimal(t.averageMinutes), new Vector3(bx, headingY - 2.1f, 0), half - 0.1f, "Average minutes");
        // The sign is written by hand and the figure formatted without one, so a loss gets the
        // true minus sign and a gain a plus: -2.5 reads "−2.5", and 0 reads "+0.0".
        var rubies = t.averageRubies < 0 ? "\u2212" + Decimal(-t.averageRubies) : "+" + Decimal(t.averageRubies);
        Line(best, T(HistoryKeys.Rubies) + " " + rubies, new Vector3(bx + half, headingY - 2.1f, 0), half, "Average rubies");
        Heading(best, HistoryKeys.LastRuns, new Vector3(bx, headingY - 2.6f, 0), width);
        var strip = Ui.Node("Last runs", best, new Vector3(0, 0, 0));
        // Slots have a fixed width, 5.4 / 30 = 0.18, so a shorter history fills the strip from the
        // left, oldest first, and leaves the rest empty.
        var cell = width / HistoryTotals.LastCount;
        for (var i = 0; i < t.last.Count; i++)
        {
            Flat(strip, "Result " + N(i), new Vector3(bx + cell * (i + 0.5f), headingY - 3.05f, 0), new Vector2(cell * 0.78f, 0.34f), ResultColor(t.last[i]));
        }
        // The strip's colours named, each beside its own mark.
        var legend = Ui.Node("Legend", best, new Vector3(0, 0, 0));
        var lx = bx;
        foreach (var outcome in new[] { RunOutcome.Won, RunOutcome.Lost, RunOutcome.Left })
        {
            var (key, color) = ResultLook(outcome);
            Flat(legend, "Mark " + key, new Vector3(lx + 0.09f, headingY - 3.5f, 0), new Vector2(0.16f, 0.16f), color);
            // Each legend entry has a third of the width. The text starts 0.25 in and is 0.35
            // narrower than the third, which leaves 0.1 before the next mark.
            Text(legend, T(key), new Vector3(lx + 0.25f, headingY - 3.5f, 0), 0.19f, Palette.Parchment, TextAlign.Left, width / 3 - 0.35f, "Legend " + key)
                .FitLines(0.19f, 0.13f, 1);
            lx += width / 3;
        }
    }

    private static void Heading(GameObject parent, string key, Vector3 pos, float width)
    {
        var t = Text(parent, T(key), pos, 0.25f, Palette.Bless, TextAlign.Left, width, "Heading " + key);
        t.bold = true;
        t.FitLines(0.25f, 0.17f, 1);
    }

    private static void Line(GameObject parent, string text, Vector3 pos, float width, string name) =>
        Text(parent, text, pos, 0.22f, Palette.Parchment, TextAlign.Left, width, name).FitLines(0.22f, 0.15f, 1);

    private static void Bar(GameObject parent, Vector3 left, float width, float height, float rate, Color color)
    {
        // left is the middle of the bar's left edge, while a renderer is placed by its centre, so
        // both parts are shifted by half their own width. With a width of 1.5 and a rate of 0.4,
        // the fill is 0.6 wide and centred 0.3 from the edge.
        Flat(parent, "Track", new Vector3(left.X + width / 2, left.Y, left.Z + 0.01f), new Vector2(width, height), new Color(20, 12, 10, 170));
        if (rate > 0)
        {
            Flat(parent, "Fill", new Vector3(left.X + width * rate / 2, left.Y, left.Z), new Vector2(width * rate, height), color);
        }
    }

    protected override void Update()
    {
        // A language chosen on the settings panel: everything is laid out again in it, at the same row.
        if (LocMgr.Instance?.languageId != shownLanguage)
        {
            Build();
        }
        // Read after the language check, so scrolling in the same frame acts on the new layout.
        var input = World.Input;
        var wheel = input.WheelDelta;
        if (wheel != 0)
        {
            // Turning the wheel towards the player moves down the list, to older runs.
            ScrollRows(wheel < 0 ? 1 : -1);
        }
        if (input.KeyDown(Key.Down))
        {
            ScrollRows(1);
        }
        if (input.KeyDown(Key.Up))
        {
            ScrollRows(-1);
        }
        // Comes last: while a drag is held it sets the row from its own start, overriding a wheel
        // or arrow step made in the same frame.
        Drag(input);
    }

    /// <summary>A press on the list held and moved up shows older runs, moved down newer ones, a row per row's height.</summary>
    private void Drag(InputState input)
    {
        var p = input.PointerWorld;
        // Only a press that begins on the list starts a drag, though the pointer may leave the
        // area afterwards. The extra 0.4 on the right takes in the scroll bar.
        if (input.PrimaryDown && p.Y <= HistoryLayout.ListTop && p.Y >= HistoryLayout.ListBottom && p.X >= HistoryLayout.ListLeft && p.X <= HistoryLayout.ListRight + 0.4f)
        {
            dragFrom = p.Y;
            dragRow = row;
        }
        if (dragFrom is { } from)
        {
            if (!input.PrimaryHeld)
            {
                dragFrom = null;
                return;
            }
            // Measured from the start of the drag, so rounding does not add up: from row 4, moving
            // up 1.1 gives 1.1 / 0.52, rounded to 2, and row 6. A press that moves less than half
            // a row rounds to 0 and rebuilds nothing, which leaves the seed or button under the
            // pointer in place.
            ScrollTo(dragRow + (int)MathF.Round((p.Y - from) / HistoryLayout.RowStep));
        }
    }
}
