/*
 * Pins the number of each listed enumeration member, so that inserting, removing or reordering one
 * fails a test.
 */
namespace Ninefold.Tests.Foundation;

/// <summary>The numbers of the shared enumerations are part of the saved and content data.</summary>
public class VocabularyTests
{
    /// <summary>
    /// A name's place in its array is the number it must have: "Club" is fourth in CardType, so it
    /// must be 3. A new member goes at the end of both the enumeration and its array.
    /// </summary>
    public static TheoryData<Type, string[]> Orders => new()
    {
        { typeof(Card.CardType), new[] { "None", "Diamond", "Spade", "Club", "Heart", "Skill", "Earth", "Gold", "Curse", "Poker" } },
        { typeof(Card.DecorType), new[] { "None", "Diamond", "Spade", "Club", "Heart", "All" } },
        { typeof(Card.EffectType), new[] { "None", "Thunder", "Fire", "Frost", "Poison", "Stun", "Corrosion", "Curse", "Weak", "Vulnerable", "Bleed", "Magic", "Heal", "Burn", "Ice", "Lighting", "DefUp", "AttackUp", "DrawCard", "Gold" } },
        { typeof(Card.TargetTileType), new[] { "None", "Card" } },
        { typeof(Tiles.TileType), new[] { "Normal", "Thunder", "Rain", "Frozen", "Ash", "Hurricane", "Atk", "Def", "Hp" } },
        { typeof(Damage.DamageType), new[] { "Normal", "Thunder", "Frost", "Fire" } },
        { typeof(BattleMgr.TurnType), new[] { "PlayerTurn", "EnemyTurn", "BattleEnd", "SpiritTurn", "FrozenTurn" } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Members_carry_their_fixed_numbers(Type enumType, string[] namesByNumber)
    {
        for (var i = 0; i < namesByNumber.Length; i++)
        {
            Assert.Equal(namesByNumber[i], Enum.GetName(enumType, i));
        }
        // The loop only sees numbers covered by the array; the count also catches a member added
        // after them, below zero or as a second name for a number.
        Assert.Equal(namesByNumber.Length, Enum.GetValues(enumType).Length);
    }
}
