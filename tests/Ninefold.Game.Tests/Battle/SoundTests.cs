/*
 * Checks on a running battle screen that no music plays and that each sound effect uses its own
 * source.
 */
namespace Ninefold.Tests.Battle;

public class SoundTests
{
    [Fact]
    public void The_battle_screen_stops_the_music_and_sounds_follow_their_rules()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var music = MusicMgr.Instance!;
        Assert.False(music.bgmSource?.isPlaying ?? false);
        var sfx = SfxMgr.Instance!;
        w.H.Step(2);
        // An amount of 0 counts as a loss, not a gain.
        sfx.PlayGold(0);
        Assert.True(sfx.minusgoldSource!.isPlaying);
        Assert.False(sfx.addgoldSource!.isPlaying);
        sfx.PlaySanLian();
        sfx.PlaySanLian();
        Assert.True(sfx.sanLianSource!.isPlaying);
        sfx.PlayClick();
        var clip = sfx.source!.clip;
        sfx.PlayOverSound();
        // PlayOverSound leaves the clip of the click just played in place.
        Assert.Same(clip, sfx.source.clip);
    }
}
