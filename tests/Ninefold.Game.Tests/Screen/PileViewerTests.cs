/*
 * Opens the battle's pile viewers by clicking them and checks their contents, scrolling and
 * closing. Each test brings a BattleWorld to the player's turn on an empty board, picks a viewer
 * by its list type and opens it through Open, which also asserts that it opened. The cards on show
 * are read from the viewer's deleteList, which is filled on opening and empty again after closing.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

public class PileViewerTests
{
    private static ShowCardList Viewer(BattleWorld w, ShowCardList.ListType type) =>
        // The battle's own viewers (the reward screen has one more, nearer the viewer).
        w.H.FindAll<ShowCardList>().Single(v => v.listType == type && v.depthShift == 0);

    private static void Open(BattleWorld w, ShowCardList v)
    {
        w.Click(v.gameObject.Position);
        Assert.True(v.IsOpen);
    }

    /// <summary>
    /// A card counts only when it is wholly in view: 1.4 is half its height and 5.4 half the
    /// screen's, so its centre must lie between -4 and 4.
    /// </summary>
    private static bool OnScreen(Card c)
    {
        var p = c.gameObject.Position;
        return p.Y - 1.4f >= -5.4f && p.Y + 1.4f <= 5.4f;
    }

    [Theory]
    [InlineData(ShowCardList.ListType.CharSet, "64018")]
    [InlineData(ShowCardList.ListType.Deck, "90015")]
    [InlineData(ShowCardList.ListType.Waste, "90016")]
    public void Each_viewer_names_its_pile_and_its_size_and_shows_every_card_once_scrolled(ShowCardList.ListType type, string titleKey)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        for (var i = 0; i < 17; i++)
        {
            w.Give("s2");
        }
        w.ClearHand();
        var v = Viewer(w, type);
        // The expected size is read from the live pile before the viewer opens, so the test does
        // not depend on how many cards a starting deck has.
        var expected = type switch
        {
            ShowCardList.ListType.CharSet => w.Player.cardList.Count,
            ShowCardList.ListType.Deck => w.Cards.deckList.Count,
            _ => w.Cards.wasteList.Count,
        };
        Open(w, v);
        Assert.Equal(expected, v.deleteList.Count);
        Assert.Equal(LocMgr.Instance!.GetTextById(titleKey) + "  ·  " + expected, v.title!.text);
        Assert.True(v.closeButton!.activeSelf);
        Assert.False(v.emptyNote!.activeSelf);
        // Wheel towards the player until the end: every card has been on screen at some point.
        var seen = new HashSet<Card>(v.deleteList.Where(OnScreen));
        // WheelTotal is a running total, so each step adds one notch and needs a frame to take
        // effect. Twenty notches are meant to overshoot: scroll must stop at MaxScroll, and the
        // loop back up must stop at 0. The visible cards are gathered after each frame because a
        // long pile never fits on the screen at once.
        for (var i = 0; i < 20; i++)
        {
            w.World.Input.WheelTotal -= 1;
            w.H.Frame();
            seen.UnionWith(v.deleteList.Where(OnScreen));
        }
        Assert.Equal(v.deleteList.Count, seen.Count);
        Assert.Equal(v.MaxScroll, v.scroll, 3);
        Assert.True(v.IsOpen, "scrolling closed the viewer");
        // A pile longer than the screen has a bar, its thumb now at the bottom of its track; a short one has none.
        Assert.Equal(v.MaxScroll > 0, v.scrollThumb!.gameObject.activeSelf);
        if (v.MaxScroll > 0)
        {
            // Position is the centre, so the lower edge is half the height below it: a centre at
            // -2 with height 1 ends at -2.5.
            float Bottom(SpriteRenderer r) => r.gameObject.Position.Y - r.size.Y / 2;
            Assert.Equal(Bottom(v.scrollTrack!), Bottom(v.scrollThumb), 3);
        }
        // And back up to the first row.
        for (var i = 0; i < 20; i++)
        {
            w.World.Input.WheelTotal += 1;
            w.H.Frame();
        }
        Assert.Equal(0, v.scroll);
        // The first card back at FirstY shows that the cards themselves moved back, not just the
        // scroll value.
        Assert.Equal(ShowCardList.FirstY, v.deleteList[0].gameObject.Position.Y, 3);
    }

    [Fact]
    public void The_character_viewer_shows_all_eighteen_cards_of_the_character()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var v = Viewer(w, ShowCardList.ListType.CharSet);
        Open(w, v);
        Assert.Equal(w.Player.cardList.Count, v.deleteList.Count);
        Assert.True(v.deleteList.Count >= 18);
        Assert.True(v.MaxScroll > 0, "four rows need scrolling");
    }

    [Fact]
    public void An_empty_pile_says_so()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // Guards the setup: the rest means nothing unless the waste pile really is empty.
        Assert.Empty(w.Cards.wasteList);
        var v = Viewer(w, ShowCardList.ListType.Waste);
        Open(w, v);
        Assert.Empty(v.deleteList);
        Assert.True(v.emptyNote!.activeSelf);
        Assert.False(v.scrollThumb!.gameObject.activeSelf);
        Assert.Equal(LocMgr.Instance!.GetTextById("64019"), v.emptyNote.GetBehaviour<TextRenderer>()!.text);
        // With no cards shown, this spot counts as outside and the press closes the viewer, which
        // must take the note and the background with it.
        w.Click(new Vector3(3, -3, 0));
        Assert.False(v.IsOpen);
        Assert.False(v.emptyNote.activeSelf);
        Assert.False(v.Bg!.activeSelf);
    }

    public static TheoryData<string> Closers => new() { "close button", "escape", "press outside" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void The_close_button_escape_and_a_press_outside_close_it_and_a_press_on_a_card_does_not(string how)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var v = Viewer(w, ShowCardList.ListType.Deck);
        Open(w, v);
        // The press on a card comes first in each case, so the closer is tried on a viewer that
        // has already ignored one press.
        var copy = v.deleteList[0];
        w.Click(copy.gameObject.Position);
        Assert.True(v.IsOpen, "a press on a card closed the viewer");
        Assert.All(v.deleteList, c => Assert.True(c.IsAlive));
        switch (how)
        {
            case "close button": w.Click(v.closeButton!.Position); break;
            case "escape": w.H.Key("Escape"); break;
            default: w.Click(new Vector3(8.9f, -1, 0)); break;
        }
        Assert.False(v.IsOpen);
        Assert.False(v.Bg!.activeSelf);
        Assert.Empty(v.deleteList);
        // Escape also opens the settings panel in a battle, so one key press must not do both. A
        // missing SystemSetting counts as not shown.
        Assert.False(SystemSetting.Instance?.IsShown ?? false, "Escape opened the settings panel while closing the viewer");
        // The pile opens again.
        Open(w, v);
        // Closing emptied the list, so cards here prove that it is filled afresh on the second
        // opening.
        Assert.NotEmpty(v.deleteList);
    }
}
