namespace Ninefold;

/// <summary>
/// One of the board's eight lines: three tiles, the middle one second (its marker shows there).
/// Each line has a fixed number that cards remember it by (<see cref="Card.upList"/>,
/// <see cref="Card.typeUpList"/>): the rows 1 to 3, the columns 4 to 6, the diagonals o1 = 7 and o2 = 8.
/// The board's content names the lines by <see cref="Names"/>; the board builds them once.
/// </summary>
public sealed class BoardLine
{
    /// <summary>The lines' names in the order of their numbers (position 0 is line 1).</summary>
    public static readonly string[] Names = { "r1", "r2", "r3", "c1", "c2", "c3", "o1", "o2" };

    public const int Count = 8;
    public const int FirstColumn = 4;
    public const int O1 = 7;
    public const int O2 = 8;

    public BoardLine(int index, IEnumerable<Tiles> tiles)
    {
        if (index < 1 || index > Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "a line's number runs from 1 to 8");
        }
        this.index = index;
        this.tiles = tiles.ToArray();
        if (this.tiles.Length != LineRule.Length)
        {
            throw new ArgumentException($"line {Names[index - 1]} holds {this.tiles.Length} tiles, not {LineRule.Length}", nameof(tiles));
        }
    }

    /// <summary>1 to 8, as above.</summary>
    public readonly int index;

    /// <summary>The three tiles in line order.</summary>
    public readonly Tiles[] tiles;

    public string Name => Names[index - 1];

    public bool Contains(Tiles t) => Array.IndexOf(tiles, t) >= 0;

    /// <summary>A line's number from its content name, or 0 for a name that is no line.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name) + 1;

    public override string ToString() => Name;
}
