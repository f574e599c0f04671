using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var game = new EmptyWindow.EmptyGame(args.Contains("--stay"), args.Contains("--full-screen"), args.Contains("--windowed-720"),
    Array.IndexOf(args, "--replay") is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null);
game.Run();

namespace EmptyWindow
{
    /// <summary>Clears a 1920 x 1080 window and exits after the first presented frame (or with
    /// --stay keeps clearing until killed, for a memory floor). With --replay FILE it draws, every
    /// frame and as fast as it can, the quads a frame of the game drew (bench/frames): textures of
    /// the same sizes, the same places and areas, alpha-blended and scaled into the window the same
    /// way, and with NINEFOLD_FRAME_COST=N prints the cost per frame as the game does.</summary>
    internal sealed class EmptyGame : Game
    {
        private readonly bool stay;
        private readonly string? replay;
        private bool presented;
        private SpriteBatch? batch;
        private readonly List<(Texture2D Tex, Rectangle Dest)> quads = new();
        private readonly int costFrames = int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_FRAME_COST"), out var n) ? n : 0;
        private int frames;
        private GraphicsMetrics metrics;
        private long wallStart;
        private TimeSpan cpuStart;

        public EmptyGame(bool stay, bool fullScreen, bool windowed720, string? replay)
        {
            this.stay = stay || replay != null;
            this.replay = replay;
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = windowed720 ? 1280 : 1920,
                PreferredBackBufferHeight = windowed720 ? 720 : 1080,
                // As the game starts full screen: a borderless window at the display's size and place (a
                // full-screen request needs a window manager to honour it; under a bare X server the
                // window would stay small, showing a corner of the picture).
                HardwareModeSwitch = false,
                IsFullScreen = false,
                SynchronizeWithVerticalRetrace = replay == null,
            };
            IsFixedTimeStep = replay == null;
            this.fullScreen = fullScreen;
            Window.IsBorderless = fullScreen;
        }

        private readonly bool fullScreen;

        protected override void Initialize()
        {
            base.Initialize();
            if (fullScreen) Window.Position = new Point(0, 0);
        }

        protected override void LoadContent()
        {
            if (replay == null) return;
            batch = new SpriteBatch(GraphicsDevice);
            var bySize = new Dictionary<(int, int), Texture2D>();
            var byName = new Dictionary<string, Texture2D>();
            // With ART=content/art the sprites are the game's own pictures; glyphs, and every quad
            // without it, are half-transparent textures of the same sizes.
            var art = Environment.GetEnvironmentVariable("ART");
            foreach (var line in File.ReadLines(replay))
            {
                var f = line.Split(' ');
                if (f.Length < 6) continue;
                int Int(int k) => (int)float.Parse(f[k], CultureInfo.InvariantCulture);
                var dest = new Rectangle(Int(2), Int(3), Math.Max(1, Int(4)), Math.Max(1, Int(5)));
                Texture2D? tex;
                if (f.Length > 6 && f[6] != "-" && !string.IsNullOrEmpty(art))
                {
                    if (!byName.TryGetValue(f[6], out tex))
                    {
                        using var stream = File.OpenRead(Path.Combine(art, f[6] + ".png"));
                        byName[f[6]] = tex = Texture2D.FromStream(GraphicsDevice, stream);
                    }
                }
                else if (!bySize.TryGetValue((Int(0), Int(1)), out tex))
                {
                    tex = new Texture2D(GraphicsDevice, Int(0), Int(1));
                    var px = new Color[tex.Width * tex.Height];
                    Array.Fill(px, new Color(60, 40, 30, 128));
                    tex.SetData(px);
                    bySize[(Int(0), Int(1))] = tex;
                }
                quads.Add((tex, dest));
            }
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0x1E, 0x17, 0x14));
            if (batch != null)
            {
                var pp = GraphicsDevice.PresentationParameters;
                var scale = Math.Min(pp.BackBufferWidth / 1920f, pp.BackBufferHeight / 1080f);
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
                    RasterizerState.CullNone, null, Matrix.CreateScale(scale, scale, 1));
                foreach (var (tex, dest) in quads) batch.Draw(tex, dest, Color.White);
                batch.End();
                metrics = GraphicsDevice.Metrics;
            }
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            frames++;
            if (costFrames > 0)
            {
                if (frames == 120)
                {
                    wallStart = Stopwatch.GetTimestamp();
                    cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                }
                else if (frames == 120 + costFrames)
                {
                    var wall = Stopwatch.GetElapsedTime(wallStart).TotalMicroseconds / costFrames;
                    var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMicroseconds / costFrames;
                    Console.WriteLine(FormattableString.Invariant($"frame-cost-us: wall {wall:F0} cpu {cpu:F0} draws {metrics.DrawCount} sprites {metrics.SpriteCount} textures {metrics.TextureCount}"));
                    Console.Out.Flush();
                    Environment.Exit(0);
                }
            }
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
