using Ninefold.Engine;

namespace Ninefold;

/// <summary>A firefly of the adventure panel, an event card or the run summary: unlit until caught.</summary>
public sealed class FireFly : Behaviour
{
    /// <summary>Not used.</summary>
    public bool isFire;
    public SpriteRenderer? sprRd;
    public Sprite? unFire, inFire;

    public bool IsLit => sprRd != null && inFire != null && ReferenceEquals(sprRd.sprite, inFire);

    public void CatchFire()
    {
        if (sprRd != null && inFire != null)
        {
            sprRd.sprite = inFire;
        }
    }
}
