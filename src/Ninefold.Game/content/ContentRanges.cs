using Ninefold.Engine;

namespace Ninefold.Content;

/// <summary>
/// The ranges content numbers are checked against when they load, named where several fields
/// share one. A value outside its range (a character with -1000 health, a board taller than the
/// screen) stops the start with the file, the entry and the field, instead of playing oddly.
/// </summary>
public static class Ranges
{
    /// <summary>Health and its maximum: a combatant starts alive.</summary>
    public static readonly IntRange Health = new(1, 9999);
    /// <summary>Attack, defence, mind, suit and blessing levels, element damage, stat gains.</summary>
    public static readonly IntRange Stat = new(0, 999);
    /// <summary>A change of a stat, which may lower it.</summary>
    public static readonly IntRange StatChange = new(-999, 999);
    public static readonly IntRange Gold = new(0, 99999);
    /// <summary>Mana, a card's cost and mana gains.</summary>
    public static readonly IntRange Mana = new(0, 99);
    /// <summary>Cards drawn at a turn start: the hand holds ten.</summary>
    public static readonly IntRange HandSize = new(1, 10);
    /// <summary>A card's poker number (doubled by a line of equal numbers) and level.</summary>
    public static readonly IntRange CardNumber = new(0, 99);
    /// <summary>A buff's life in turns; 999 stands for lasting.</summary>
    public static readonly IntRange Turns = new(0, 999);
    /// <summary>How many times something happens (cards drawn, tiles picked).</summary>
    public static readonly IntRange Times = new(0, 99);
    /// <summary>The rubies one monster's kill gives.</summary>
    public static readonly IntRange KillRuby = new(0, 999);
    /// <summary>The id of a row in another table (a dialog).</summary>
    public static readonly IntRange RowId = new(0, 99999);

    /// <summary>A world position: the view spans x -9.6..9.6 and y -5.4..5.4, parked objects sit at 100.</summary>
    public static readonly FloatRange Position = FloatRange.Within(-100, 100);
    /// <summary>A size factor of a picture or an object.</summary>
    public static readonly FloatRange Scale = FloatRange.Within(0, 10);
    /// <summary>A walking speed in world units a second.</summary>
    public static readonly FloatRange Speed = FloatRange.Above(0, 100);
    /// <summary>The length of an effect or a clip.</summary>
    public static readonly FloatRange Seconds = FloatRange.Above(0, 600);

    /// <summary>What an animation track's keys may hold: offsets, factors, degrees or an opacity.</summary>
    public static FloatRange TrackValue(TrackProperty property) => property switch
    {
        TrackProperty.PositionX or TrackProperty.PositionY => Position,
        TrackProperty.ScaleX or TrackProperty.ScaleY or TrackProperty.ScaleUniform => FloatRange.Within(-10, 10),
        TrackProperty.Rotation => FloatRange.Within(-3600, 3600),
        _ => FloatRange.Within(0, 1),
    };
}
