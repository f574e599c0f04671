/*
 * Turns visible sprites and texts into world-space rectangles and uses them to prove that the
 * battle layout stays free of overlaps while the combatants move. ScreenRects.Of makes one box and
 * Under collects those below an object; Labels and Panels name the two groups that must stay
 * apart. Clashes compares them, and the hand cards with the board, as a list of readable messages.
 * The theory ends the player's turn and collects clashes frame by frame until the next turn
 * arrives.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

/// <summary>What the screen shows, as rectangles in world units, for checking that nothing overlaps.</summary>
internal static class ScreenRects
{
    public readonly record struct Box(string Name, float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that merely share an edge do not overlap: one
        /// ending at x = 2 and one starting at x = 2 are fine.
        /// </summary>
        public bool Overlaps(Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

        /// <summary>
        /// A box that is partly visible counts as on screen; it is left out only when it lies
        /// wholly beyond one edge.
        /// </summary>
        public bool OnScreen => MaxX > -9.6f && MinX < 9.6f && MaxY > -5.4f && MinY < 5.4f;

        public override string ToString() => $"{Name} [{MinX:0.00},{MinY:0.00} .. {MaxX:0.00},{MaxY:0.00}]";
    }

    /// <summary>
    /// Returns null for whatever draws nothing: a dead or inactive object, zero alpha, empty text,
    /// no size, or a behaviour that is neither sprite nor text.
    /// </summary>
    public static Box? Of(Behaviour b)
    {
        var o = b.gameObject;
        if (!b.IsAlive || !o.ActiveInHierarchy)
        {
            return null;
        }
        var s = o.WorldScale;
        var p = o.Position;
        Vector2 size;
        switch (b)
        {
            case SpriteRenderer r:
                if (r.color.a == 0)
                {
                    return null;
                }
                // An explicit size wins over the sprite's natural one; with neither, the size is
                // zero and the result becomes null below.
                size = r.size != Vector2.Zero ? r.size : r.sprite != null ? new Vector2(r.sprite.WorldWidth, r.sprite.WorldHeight) : Vector2.Zero;
                break;
            case TextRenderer t:
                if (t.color.a == 0 || string.IsNullOrEmpty(t.text))
                {
                    return null;
                }
                size = TipText.MeasureOf(o.World).Measure(t.text, t.fontSize, t.maxWidth, t.bold);
                // Unwrapped text that is not centred starts or ends at its position. With x = 2
                // and width 3, left alignment covers 2 to 5 and right alignment -1 to 2. Other
                // text is treated as centred on its position.
                if (t.maxWidth <= 0 && t.align != TextAlign.Center)
                {
                    var w = size.X * MathF.Abs(s.X);
                    var left = t.align == TextAlign.Left ? p.X : p.X - w;
                    return new Box(o.name, left, p.Y - size.Y * MathF.Abs(s.Y) / 2, left + w, p.Y + size.Y * MathF.Abs(s.Y) / 2);
                }
                break;
            default:
                return null;
        }
        // Abs keeps the extent positive when a negative scale mirrors the object.
        var hw = MathF.Abs(size.X * s.X) / 2;
        var hh = MathF.Abs(size.Y * s.Y) / 2;
        return hw <= 0 || hh <= 0 ? null : new Box(o.name, p.X - hw, p.Y - hh, p.X + hw, p.Y + hh);
    }

    /// <summary>
    /// Accepts null and yields nothing, so callers can pass the result of a failed child lookup
    /// straight in.
    /// </summary>
    public static IEnumerable<Box> Under(GameObject? root)
    {
        if (root == null)
        {
            yield break;
        }
        foreach (var r in root.GetBehavioursInChildren<SpriteRenderer>())
        {
            // The pattern rejects a null box as well as one off screen.
            if (Of(r) is { OnScreen: true } b)
            {
                yield return b;
            }
        }
        foreach (var t in root.GetBehavioursInChildren<TextRenderer>())
        {
            if (Of(t) is { OnScreen: true } b)
            {
                yield return b;
            }
        }
    }
}

public class WalkLayoutTests
{
    /// <summary>A combatant's labels: name, level, stats and health bar (not its body, which may pass behind panels).</summary>
    private static IEnumerable<ScreenRects.Box> Labels(Player p)
    {
        // The name text's parent groups the labels, which keeps the body out; a combatant without
        // a name text yields no boxes.
        var labels = p.nameText?.gameObject.Parent;
        return ScreenRects.Under(labels).Select(b => b with { Name = p.gameObject.name + "/" + b.Name });
    }

    /// <summary>The screen's fixed panels, and the board while it is up.</summary>
    private static IEnumerable<ScreenRects.Box> Panels(BattleWorld w)
    {
        var root = w.Battle.bgRd!.gameObject.Parent!;
        foreach (var name in new[] { "Suit levels", "Top labels" })
        {
            foreach (var b in ScreenRects.Under(root.FindChild(name)))
            {
                yield return b with { Name = name + "/" + b.Name };
            }
        }
        var abilities = w.Battle.monsterAbilityTrans;
        foreach (var b in ScreenRects.Under(abilities))
        {
            yield return b with { Name = "abilities/" + b.Name };
        }
        if (w.Battle.resetButton != null)
        {
            foreach (var b in ScreenRects.Under(w.Battle.resetButton))
            {
                yield return b with { Name = "restart/" + b.Name };
            }
        }
        foreach (var b in ScreenRects.Under(root.FindChild("Field")))
        {
            yield return b with { Name = "board/" + b.Name };
        }
    }

    private static List<string> Clashes(BattleWorld w)
    {
        // Kept as a list because it is searched again for each label; the lazy sequence would walk
        // the scene each time.
        var panels = Panels(w).ToList();
        var found = new List<string>();
        foreach (var c in new Player[] { w.Player, w.Monster })
        {
            foreach (var l in Labels(c))
            {
                foreach (var p in panels.Where(l.Overlaps))
                {
                    found.Add($"{l} over {p}");
                }
            }
        }
        // The next hand slides in below the board, never across it.
        var board = panels.Where(p => p.Name.StartsWith("board/", StringComparison.Ordinal)).ToList();
        foreach (var c in w.Cards.handList)
        {
            // The frame sprite stands for the whole card, and a card without one is skipped.
            var frame = c.scaleT?.FindChild("Frame")?.GetBehaviour<SpriteRenderer>();
            if (frame != null && ScreenRects.Of(frame) is { OnScreen: true } box)
            {
                found.AddRange(board.Where(box.Overlaps).Select(p => $"hand card {c.cardId} {box} over {p}"));
            }
        }
        return found;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void Through_the_exchange_of_blows_no_label_touches_a_panel_and_no_hand_card_the_board_at_any_frame(int seed)
    {
        using var w = new BattleWorld(seed);
        w.ToPlayerTurnEmptyBoard();
        Assert.Empty(Clashes(w));
        var end = w.World.Find<EndTheTurn>()!;
        w.Click(end.gameObject.Position);
        var frames = 0;
        var moved = false;
        var clashes = new List<string>();
        // Stops when the next turn starts, or after 720 frames so that a stuck battle fails
        // instead of hanging.
        while (w.Battle.turnType != BattleMgr.TurnType.SpiritTurn && frames < 60 * 12)
        {
            w.H.Frame();
            frames++;
            // Latches: one moving frame is enough, even if the player stands still again at the
            // end.
            moved |= w.Player.isMoving;
            clashes.AddRange(Clashes(w).Select(c => $"frame {frames}: {c}"));
        }
        // Without this check and the next, a run in which nothing happened would pass with no
        // clashes.
        Assert.True(moved, "the player never walked");
        Assert.True(w.Battle.turnType == BattleMgr.TurnType.SpiritTurn, "the next turn did not come");
        // A lasting overlap repeats on each frame, so the message is cut to the first 25.
        Assert.True(clashes.Count == 0, string.Join("\n", clashes.Take(25)));
    }
}
