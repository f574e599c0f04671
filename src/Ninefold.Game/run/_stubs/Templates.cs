using Ninefold.Engine;

namespace Ninefold.Content;

// stand-in until the real one is merged
public sealed partial class Templates
{
    public GameObject? SkillTemplate(int skillId) => null;
}
