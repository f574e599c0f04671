using Ninefold.Content;

namespace Ninefold.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The run history's Watch button plays a kept run's replay in the game.
        HistoryScreen.Watch = Replays.WatchFromHistory;
        return DesktopHost.Run(args,
            start =>
            {
                var content = ContentDb.Load(start.ContentRoot);
                return platform => GameApp.CreateWorld(platform, content, new GameOptions
                {
                    ContentRoot = start.ContentRoot,
                    Seed = start.Seed,
                    StartScreen = start.StartScreen,
                    Verbose = start.Verbose,
                    Windowed = start.Windowed,
                    Settings = start.Settings,
                });
            },
            (arg, env) => DataDirectory.Ensure(DataDirectory.Resolve(arg, env)),
            GameContent.FindRoot,
            e => e is ContentException,
            // Code the first frame runs, compiled on idle cores while the window opens.
            typeof(Microsoft.Xna.Framework.Game), typeof(FontStashSharp.FontSystem), typeof(StbTrueTypeSharp.StbTrueType), typeof(Program));
    }
}
