using Ninefold.Engine;

namespace Ninefold;

// Kept for screen layouts that carry it; it has nothing to do.
public class LanguageSwitch : Behaviour
{
}
