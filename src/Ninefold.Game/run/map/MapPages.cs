using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The world map's pages: the home lands and the lands beyond the sea, one shown at a time. Each
/// page holds its nodes, its own backdrop and the link to the other page.
/// </summary>
public sealed class MapPages : Behaviour
{
    public List<GameObject> pages = new();
    public int shown;

    public void Show(int page)
    {
        if (page < 0 || page >= pages.Count)
        {
            return;
        }
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == page);
        }
        shown = page;
        Debug.Log("map page " + page.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
