using Ninefold.Testing;

namespace Ninefold.Tests.Docs;

/// <summary>
/// The data folder the documentation's pictures are taken from (tools/ladder-shots.sh): a record
/// with the first two chapters open, the first won at every star up to four (so five are open on
/// its panel), the third locked, and a compendium with some of everything met.
/// Only with NINEFOLD_PICTURE_DATA=DIR set; otherwise it does nothing.
/// </summary>
public class PictureData
{
    [Fact]
    public void Writes_the_pictures_data_folder_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("NINEFOLD_PICTURE_DATA");
        if (string.IsNullOrEmpty(dir))
        {
            return;
        }
        Directory.CreateDirectory(dir);
        using (var h = GameHarness.Boot(dir, 1, "en-US"))
        {
            var data = GameDataMgr.Instance!;
            data.gameData.isToured = true;
            for (var c = 0; c < 2; c++)
            {
                data.gameData.chapterList[c] = 1;
            }
            data.gameData.resData.rubyNum = 240;
            Assert.True(data.SaveGameData());
            var content = GameApp.SessionOf(h.World)!.Content;
            var met = MetFile.Load(dir);
            foreach (var id in content.cards.Keys.Take(14))
                met.Mark(MetKind.Card, id);
            foreach (var id in content.monsters.Keys.Take(9))
                met.Mark(MetKind.Monster, id);
            foreach (var i in content.items.Take(5))
                met.Mark(MetKind.Item, i.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Null(met.Save(dir));
        }
        var marks = new ClearedChapters();
        for (var s = 0; s <= 4; s++)
        {
            marks.Add(0, s);
        }
        Assert.Null(marks.Save(dir, _ => { }));
    }
}
