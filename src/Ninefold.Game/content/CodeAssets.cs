/*
 * Gathers the picture and sound names that code uses into two lists that a check can walk, without
 * a second copy to maintain. Art and Clips hold the names as string constants, and each fills its
 * All property once by handing its own type to CodeAssets.Names, which reads the constants back by
 * reflection. Using a constant costs nothing at run time, since the compiler puts its value
 * straight into the calling code; only reading All needs the list to have been built.
 */
using System.Reflection;

namespace Ninefold;

// The pictures and sounds the game's own code names. Content names its own in the data files and
// each is checked where it is read; these are checked together when content loads (ContentDb
// CheckCodeAssets), so a missing file stops the start with its name before any window opens,
// instead of ending play when its screen first comes up. Code names a picture or a sound only
// through these constants (a test reads the source for literals): a name added here is checked
// from then on, and there is no other list to keep.
//
// Each constant is its file's name: content/art/NAME.png, content/sound/NAME.wav.
public static class Art
{
    /// <summary>
    /// The list takes the string and not the identifier, so the string decides which file is looked
    /// for. Keep the two the same when renaming, or code will read as one picture and load another.
    /// A new name must be a public const string: a private constant or a static readonly field
    /// compiles and works where it is used, but is left out of All and so goes unchecked.
    /// </summary>
    public const string adv_panel = "adv_panel";
    public const string arrow_left = "arrow_left";
    public const string bag_box = "bag_box";
    public const string bag_box_equip = "bag_box_equip";
    public const string bag_box_hover = "bag_box_hover";
    public const string bag_panel = "bag_panel";
    public const string banner_defeat = "banner_defeat";
    public const string banner_victory = "banner_victory";
    /// <summary>
    /// Chapter backgrounds are not listed here, because LoadChapters gets each one by the name in
    /// its data entry. A background needs a constant only when code asks for it by name.
    /// </summary>
    public const string bg_battle = "bg_battle";
    public const string bg_defeat = "bg_defeat";
    public const string bg_map = "bg_map";
    public const string bg_map_2 = "bg_map_2";
    public const string bg_reward = "bg_reward";
    public const string bg_start = "bg_start";
    public const string bg_victory = "bg_victory";
    public const string btn_end_turn = "btn_end_turn";
    public const string btn_primary = "btn_primary";
    public const string btn_primary_hover = "btn_primary_hover";
    public const string btn_quit_spirit = "btn_quit_spirit";
    public const string btn_reroll = "btn_reroll";
    public const string btn_reroll_hover = "btn_reroll_hover";
    public const string btn_restart = "btn_restart";
    public const string btn_round = "btn_round";
    public const string btn_secondary = "btn_secondary";
    public const string card_back = "card_back";
    public const string card_frame = "card_frame";
    public const string card_frame_curse = "card_frame_curse";
    public const string card_frame_gold = "card_frame_gold";
    public const string card_frame_skill = "card_frame_skill";
    public const string chapter_card = "chapter_card";
    public const string char_bg = "char_bg";
    public const string char_card_locked = "char_card_locked";
    public const string char_slot = "char_slot";
    public const string coin = "coin";
    public const string confirm_panel = "confirm_panel";
    public const string dialog_box = "dialog_box";
    public const string dialog_close = "dialog_close";
    public const string dialog_dim = "dialog_dim";
    public const string dialog_nameplate = "dialog_nameplate";
    public const string dialog_next = "dialog_next";
    public const string dialog_portrait_frame = "dialog_portrait_frame";
    public const string event_card = "event_card";
    public const string event_card_boss = "event_card_boss";
    public const string event_card_normal = "event_card_normal";
    public const string firefly = "firefly";
    public const string firefly_lit = "firefly_lit";
    public const string firefly_unlit = "firefly_unlit";
    public const string flag_chi = "flag_chi";
    public const string flag_eng = "flag_eng";
    public const string fly_bless = "fly_bless";
    public const string fly_club = "fly_club";
    public const string fly_diamond = "fly_diamond";
    public const string fly_heart = "fly_heart";
    public const string fly_mana = "fly_mana";
    public const string fly_spade = "fly_spade";
    public const string hp_bar_back = "hp_bar_back";
    public const string hp_bar_fill = "hp_bar_fill";
    public const string icon_atk = "icon_atk";
    public const string icon_bag = "icon_bag";
    public const string icon_deck = "icon_deck";
    public const string icon_def = "icon_def";
    public const string icon_gold = "icon_gold";
    public const string icon_hat = "icon_hat";
    public const string icon_hp = "icon_hp";
    public const string icon_leave = "icon_leave";
    public const string icon_mail = "icon_mail";
    public const string icon_mana = "icon_mana";
    public const string icon_maxhp = "icon_maxhp";
    public const string icon_ruby = "icon_ruby";
    public const string icon_turn = "icon_turn";
    public const string item_hover = "item_hover";
    public const string item_plate = "item_plate";
    public const string label_frame = "label_frame";
    public const string logo_ninefold = "logo_ninefold";
    public const string map_cleared = "map_cleared";
    public const string map_node = "map_node";
    public const string map_node_hover = "map_node_hover";
    public const string map_node_locked = "map_node_locked";
    public const string map_panel = "map_panel";
    public const string map_star = "map_star";
    public const string map_star_empty = "map_star_empty";
    public const string mark_all = "mark_all";
    public const string mark_club = "mark_club";
    public const string mark_diamond = "mark_diamond";
    public const string mark_heart = "mark_heart";
    public const string mark_spade = "mark_spade";
    public const string mirror_bg = "mirror_bg";
    public const string mirror_panel = "mirror_panel";
    public const string mirror_plaque = "mirror_plaque";
    public const string outcome_panel = "outcome_panel";
    public const string panel = "panel";
    /// <summary>
    /// Playable characters give their portraits in player.json, where ReadCharacter resolves them,
    /// so adding a character does not call for another constant beside this one.
    /// </summary>
    public const string portrait_hero_0 = "portrait_hero_0";
    public const string reward_bg = "reward_bg";
    public const string reward_bg_hover = "reward_bg_hover";
    public const string reward_card_bg = "reward_card_bg";
    public const string reward_card_bg_hover = "reward_card_bg_hover";
    public const string reward_frame_won = "reward_frame_won";
    public const string reward_panel = "reward_panel";
    public const string shadow = "shadow";
    public const string shop_bg = "shop_bg";
    /// <summary>
    /// Clips has a constant with this same value. The two do not clash, since each class builds its
    /// own list: this one stands for a .png and the other for a .wav.
    /// </summary>
    public const string shop_buy = "shop_buy";
    public const string shop_slot = "shop_slot";
    public const string skill_plate = "skill_plate";
    public const string skill_plate_hover = "skill_plate_hover";
    public const string summary_band = "summary_band";
    public const string summary_card = "summary_card";
    public const string summary_rule = "summary_rule";
    public const string tal_link = "tal_link";
    public const string tal_link_lit = "tal_link_lit";
    public const string tal_price = "tal_price";
    public const string tal_root = "tal_root";
    /// <summary>
    /// The suffixes combine into four names: plain, lit, sel and both. With both, lit comes before
    /// sel, and each combination is a separate picture that has to exist.
    /// </summary>
    public const string tal_slot = "tal_slot";
    public const string tal_slot_lit = "tal_slot_lit";
    public const string tal_slot_lit_sel = "tal_slot_lit_sel";
    public const string tal_slot_sel = "tal_slot_sel";
    public const string tile_hover = "tile_hover";
    public const string tile_lit = "tile_lit";
    public const string tile_ready = "tile_ready";
    public const string tip_bubble = "tip_bubble";
    public const string tour_arrow = "tour_arrow";
    public const string tour_ring = "tour_ring";
    public const string tour_skip = "tour_skip";
    public const string tour_tipbox = "tour_tipbox";
    public const string vfx_line = "vfx_line";
    public const string vfx_stun = "vfx_stun";
    public const string world_label_black = "world_label_black";
    public const string world_label_white = "world_label_white";
    public const string world_lock = "world_lock";

    /// <summary>Every name above.</summary>
    public static IReadOnlyList<string> All { get; } = CodeAssets.Names(typeof(Art));
}

/// <summary>
/// Works as Art does, with its own list. Keeping sounds in a separate class is what tells a check
/// which folder and extension a name belongs to, as the strings themselves carry neither.
/// </summary>
public static class Clips
{
    /// <summary>
    /// Names here mix camel case and underscores. The value reaches the list unchanged, so the file
    /// must match it letter for letter, including case where the file system tells case apart.
    /// </summary>
    public const string abilityLevelUp = "abilityLevelUp";
    public const string addgold = "addgold";
    public const string attack = "attack";
    /// <summary>
    /// A chapter's own music comes from its optional "music" field and is resolved by LoadChapters,
    /// so it needs no constant here.
    /// </summary>
    public const string bgm_menu = "bgm_menu";
    public const string bless = "bless";
    public const string card_draw = "card_draw";
    public const string damage = "damage";
    public const string defeat = "defeat";
    /// <summary>
    /// The @ only lets a C# keyword serve as an identifier. It is not part of the name, and the
    /// value is plain "double", giving double.wav.
    /// </summary>
    public const string @double = "double";
    public const string effectSanlin = "effectSanlin";
    public const string error = "error";
    public const string frost = "frost";
    public const string item_equip = "item_equip";
    public const string item_unequip = "item_unequip";
    public const string minusgold = "minusgold";
    public const string monster_death = "monster_death";
    public const string mouseclick = "mouseclick";
    public const string mouseover = "mouseover";
    public const string onTile = "onTile";
    public const string sanlian = "sanlian";
    public const string shop_buy = "shop_buy";
    public const string shuffle = "shuffle";
    public const string spirit = "spirit";
    public const string victory = "victory";

    /// <summary>Every name above.</summary>
    public static IReadOnlyList<string> All { get; } = CodeAssets.Names(typeof(Clips));
}

/// <summary>
/// Constants count as static fields in reflection, and IsLiteral keeps them while dropping static
/// readonly ones. All never lists itself: it is a property, and the field behind it is private.
/// GetRawConstantValue reads the value from metadata, which suits a call made while the registry
/// class is still initialising. Reflection promises no field order, so callers should not rely on
/// one. Nothing removes repeats, so two constants with equal values would appear twice. ToArray
/// runs the query once, and a class without string constants gives an empty list.
/// </summary>
internal static class CodeAssets
{
    // The constants of a registry class: read once, at start, from the class itself.
    internal static IReadOnlyList<string> Names(Type registry) =>
        registry.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();
}
