using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var game = new EmptyWindow.EmptyGame(args.Contains("--stay"), args.Contains("--full-screen"));
game.Run();

namespace EmptyWindow
{
    /// <summary>Clears a 1920 x 1080 window and exits after the first presented frame (or with
    /// --stay keeps clearing until killed, for a memory floor).</summary>
    internal sealed class EmptyGame : Game
    {
        private readonly bool stay;
        private bool presented;

        public EmptyGame(bool stay, bool fullScreen)
        {
            this.stay = stay;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 1920,
                PreferredBackBufferHeight = 1080,
                // As the game starts: borderless full screen, no mode switch.
                HardwareModeSwitch = false,
                IsFullScreen = fullScreen,
            };
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0x1E, 0x17, 0x14));
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (presented || stay) return;
            presented = true;
            var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"first-frame-ms: {ms:F0}");
            // Leave at once, as the game does in its timing mode: measure the start, not the tear-down.
            Console.Out.Flush();
            Environment.Exit(0);
        }
    }
}
