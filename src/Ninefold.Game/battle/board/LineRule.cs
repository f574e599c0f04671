namespace Ninefold;

/// <summary>
/// What makes a full line pay, written once: the board's line check asks it, and so does every player
/// that plans lines (the autopilot's strategy), so the two can never disagree.
/// <para>A line pays as equal numbers when all three cards show the same number, and as one type when
/// all three cards are of the same type: any type, the suits and every other kind alike. A line can be
/// both at once.</para>
/// </summary>
public static class LineRule
{
    /// <summary>Tiles in a line.</summary>
    public const int Length = 3;

    public static bool EqualNumber(int a, int b, int c) => a == b && b == c;

    public static bool SameType(Card.CardType a, Card.CardType b, Card.CardType c) => a == b && b == c;
}
