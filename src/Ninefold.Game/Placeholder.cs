namespace Ninefold; internal static class Placeholder { }
