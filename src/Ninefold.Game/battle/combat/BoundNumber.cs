using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A label bound to the number it shows: every frame it reads its value and shows it when it
/// changed, so a gain shows on its label the moment it is made (the flying marker is only the
/// picture of it) and no caller has to remember to refresh it.
/// </summary>
public sealed class BoundNumber : Behaviour
{
    public Func<int?>? value;
    public TextRenderer? label;
    private int? shown;

    protected override void Update() => Show();

    public void Show()
    {
        var v = value?.Invoke();
        if (v == null || label == null)
        {
            return;
        }
        var text = v.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (shown != v || label.text != text)
        {
            label.text = text;
            shown = v;
        }
    }

    /// <summary>Binds a label to its value (a label bound again follows the new value).</summary>
    public static void Bind(TextRenderer? label, Func<int?> value)
    {
        if (label == null)
        {
            return;
        }
        var b = label.gameObject.GetBehaviour<BoundNumber>() ?? label.gameObject.AddBehaviour<BoundNumber>();
        b.label = label;
        b.value = value;
        b.shown = null;
        b.Show();
    }
}
