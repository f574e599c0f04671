/*
 * Renders the sound effects and looping tunes to WAV files in the folder given as the only
 * argument. Main first walks the Effects table: each recipe gets a fresh Rng seeded from the
 * clip's name, and its samples are cleaned up, measured, scaled and written before the next
 * starts. The tunes follow, already mixed to stereo pairs, and go straight to Write. Nothing is
 * caught here, so an exception stops the run and leaves the earlier files on disk.
 */
namespace SoundGen;

/// <summary>
/// Writes every clip and loop into the given folder. Runs are deterministic: the same
/// build writes the same bytes, so regenerating never churns the repository.
/// </summary>
internal static class Program
{
    // Loudness targets (peak short-window RMS). Interface ticks sit well under the game sounds;
    // everything is then held under -1 dBFS so clips can overlap without clipping.
    private const double Ui = 0.08, Soft = 0.12, Game = 0.2, Big = 0.2;
    private const double PeakCeiling = 0.89;

    /// <summary>
    /// Name is both the output file name and the random seed, so renaming an entry also changes the
    /// noise in any recipe that draws from its Rng. Loudness is the RMS target that Main scales
    /// towards.
    /// </summary>
    private static readonly (string Name, Func<Rng, Mono> Make, double Loudness)[] Effects =
    [
        ("mouseover", Sfx.MouseOver, Ui * 0.8),
        ("mouseclick", Sfx.MouseClick, Ui),
        ("onTile", Sfx.OnTile, Soft),
        ("sanlian", Sfx.SanLian, Game),
        ("effectSanlin", Sfx.EffectSanLin, Game),
        ("double", Sfx.Double, Game),
        ("addgold", Sfx.AddGold, Game),
        ("minusgold", Sfx.MinusGold, Game),
        ("attack", Sfx.Attack, Game),
        ("damage", Sfx.Damage, Game),
        ("abilityLevelUp", Sfx.AbilityLevelUp, Game),
        ("card_draw", Sfx.CardDraw, Soft),
        ("shuffle", Sfx.Shuffle, Soft),
        ("fire", Sfx.Fire, Game),
        ("frost", Sfx.Frost, Game),
        ("thunder", Sfx.Thunder, Game),
        ("heal", Sfx.Heal, Game),
        ("stun", Sfx.Stun, Game),
        ("poison", Sfx.Poison, Game),
        ("monster_death", Sfx.MonsterDeath, Game),
        ("victory", Sfx.Victory, Big),
        ("defeat", Sfx.Defeat, Big),
        ("spirit", Sfx.Spirit, Game),
        ("button", Sfx.Button, Soft),
        ("error", Sfx.Error, Soft),
        ("bless", Sfx.Bless, Game),
        ("item_equip", ItemSfx.Equip, Soft),
        ("item_unequip", ItemSfx.Unequip, Soft * 0.8),
        ("shop_buy", ItemSfx.Buy, Game),
        ("skill_storm", SkillSfx.Storm, Game),
        ("skill_strike", SkillSfx.Strike, Game),
        ("skill_raise", SkillSfx.Raise, Game),
        ("skill_hearth", SkillSfx.Hearth, Game),
    ];

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SoundGen OUTPUT_DIR   (e.g. dotnet run --project tools/SoundGen -- content/sound)");
            return 2;
        }
        string dir = args[0];
        Directory.CreateDirectory(dir);

        foreach (var (name, make, loudness) in Effects)
        {
            var m = make(new Rng(name));
            var x = m.Data;
            // Filtering and fading change the samples in place and alter their level, so both must
            // come before the measurements below.
            Buf.Filter(x, m.Rate, FilterKind.HighPass, 30);
            Buf.Fade(x, m.Rate, 0.0005, 0.012);
            double rms = Buf.LoudRms(x, m.Rate);
            double peak = Buf.Peak(x);
            // Both values are divisors in the gain below, so a silent clip has to stop here.
            if (rms <= 0 || peak <= 0) throw new InvalidOperationException($"{name}: the recipe produced silence");
            // The smaller gain wins, so a spiky clip may stay below its loudness target. With
            // target 0.2, RMS 0.1 and peak 0.6, the choice is min(2.0, 1.483), giving peak 0.89
            // and RMS about 0.148.
            double g = Math.Min(loudness / rms, PeakCeiling / peak);
            Buf.Scale(x, g);
            Write(dir, name, m.Rate, x);
        }

        var menu = Tunes.Menu();
        Write(dir, "bgm_menu", Arranger.Rate, menu.L, menu.R);
        var map = Tunes.Map();
        Write(dir, "bgm_map", Arranger.Rate, map.L, map.R);
        // Chapter tunes need no gain here because Arranger.Finish has already scaled them to their
        // own peak.
        var wood = ChapterTunes.Wood();
        Write(dir, "bgm_chapter_1", Arranger.Rate, wood.L, wood.R);
        var marsh = ChapterTunes.Marsh();
        Write(dir, "bgm_chapter_2", Arranger.Rate, marsh.L, marsh.R);
        var spire = ChapterTunes.Spire();
        Write(dir, "bgm_chapter_3", Arranger.Rate, spire.L, spire.R);
        var dunes = ChapterTunes.Dunes();
        Write(dir, "bgm_chapter_4", Arranger.Rate, dunes.L, dunes.R);
        var grove = ChapterTunes.Grove();
        Write(dir, "bgm_chapter_5", Arranger.Rate, grove.L, grove.R);
        var throne = ChapterTunes.Throne();
        Write(dir, "bgm_chapter_6", Arranger.Rate, throne.L, throne.R);
        return 0;
    }

    /// <summary>
    /// One array makes a mono file, two make stereo; the printed duration comes from the first
    /// channel alone.
    /// </summary>
    private static void Write(string dir, string name, int rate, params float[][] channels)
    {
        string path = Path.Combine(dir, name + ".wav");
        Wav.Write(path, rate, channels);
        double secs = (double)channels[0].Length / rate;
        double peak = channels.Max(Buf.Peak);
        Console.WriteLine(FormattableString.Invariant($"{name + ".wav",-20} {secs,6:0.000} s  {channels.Length} ch  {rate} Hz  peak {peak:0.000}"));
    }
}
