namespace Ninefold;

/// <summary>
/// What makes a line pay, written once: the board's line check asks it, and so does every player
/// that plans lines (the autopilot's strategy), so the two can never disagree.
/// <para>A full line pays as equal numbers when all three cards show the same number, and as one
/// type when all three cards are of the same type: any type, the suits and every other kind alike.
/// Asked with fewer values (the cards already on a line that is not full yet), the rule says whether
/// the line can still pay once the rest arrive.</para>
/// </summary>
public static class LineRule
{
    /// <summary>Tiles in a line.</summary>
    public const int Length = 3;

    public static bool EqualNumber(ReadOnlySpan<int> pokerNums)
    {
        for (var i = 1; i < pokerNums.Length; i++)
        {
            if (pokerNums[i] != pokerNums[0])
            {
                return false;
            }
        }
        return true;
    }

    public static bool SameType(ReadOnlySpan<Card.CardType> cardTypes)
    {
        for (var i = 1; i < cardTypes.Length; i++)
        {
            if (cardTypes[i] != cardTypes[0])
            {
                return false;
            }
        }
        return true;
    }
}
