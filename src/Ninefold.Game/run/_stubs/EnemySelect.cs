using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class EnemySelect : Behaviour
{
    public enum EventType { KeyEvent = 0, NormalEvent = 1, BossEvent = 2, SecretEvent = 3 }

    public EventType eventType;
    public List<Reward> rewardLists = new();
    public Monster? monsterObj;
    public int eventId;
}
