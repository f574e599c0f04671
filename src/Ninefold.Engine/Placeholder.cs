namespace Ninefold.Engine; internal static class Placeholder { }
