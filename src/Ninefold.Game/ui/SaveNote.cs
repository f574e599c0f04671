using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A short note at the top of the screen after the player saves with S: "saved", or, when the
/// save failed, that it did not happen (the record stays in memory and the next save tries again).
/// One note at a time; a new save replaces the last.
/// </summary>
public sealed class SaveNote : Behaviour
{
    public const string SavedKey = "64020";
    public const string FailedKey = "64022";
    public const float ShowSeconds = 1.6f;
    public static readonly Vector3 Place = new(0, 4.55f, -72);

    public TextRenderer? label;
    public bool saved;

    public static SaveNote Show(World world, bool saved)
    {
        var text = LocMgr.Instance?.GetTextById(saved ? SavedKey : FailedKey) ?? "";
        var note = Make(world, "Save note", text, saved ? Palette.Parchment : Palette.Heart);
        note.saved = saved;
        return note;
    }

    /// <summary>
    /// The same note with another text (the game speed just chosen). It keeps the frame's own time,
    /// so it stays as long at every game speed.
    /// </summary>
    public static SaveNote ShowText(World world, string text, Color color)
    {
        var note = Make(world, "Note", text, color, ownTime: true);
        note.saved = true;
        return note;
    }

    private static SaveNote Make(World world, string name, string text, Color color, bool ownTime = false)
    {
        foreach (var old in world.FindAll<SaveNote>())
        {
            if (old.IsAlive)
            {
                world.Destroy(old.gameObject);
            }
        }
        var o = world.CreateObject(name);
        o.runsWhilePaused = ownTime;
        o.localPosition = Place;
        var note = o.AddBehaviour<SaveNote>();
        var rim = Child(world, o, "Rim", 0.02f).AddBehaviour<SpriteRenderer>();
        var bubble = Child(world, o, "Bubble", 0.01f).AddBehaviour<SpriteRenderer>();
        note.label = Child(world, o, "Text", 0).AddBehaviour<TextRenderer>();
        note.label.text = text;
        note.label.fontSize = 0.32f;
        note.label.bold = true;
        note.label.maxWidth = 8f;
        TipText.Fit(note.label, bubble, rim);
        note.label.color = color;
        note.Delay(ShowSeconds, () => world.Destroy(o), "save note");
        return note;
    }

    private static GameObject Child(World world, GameObject parent, string name, float z)
    {
        var c = world.CreateObject(name, parent);
        c.localPosition = new Vector3(0, 0, z);
        return c;
    }
}
