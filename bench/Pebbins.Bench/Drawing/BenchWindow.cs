using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Pebbins.Bench.Drawing;

/// <summary>
/// A bare MonoGame window, no vsync, that runs one piece of work with its graphics device on its
/// first drawn frame and then closes. The work times its own frames, outside MonoGame's loop pacing.
/// </summary>
public sealed class BenchWindow : Game
{
    private readonly Action<GraphicsDevice> _work;
    private bool _done;

    public BenchWindow(int width, int height, Action<GraphicsDevice> work)
    {
        _work = work;
        // The manager registers itself with the game, which owns it from here on.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        // An offscreen window never has focus; the idle sleep would slow the loop.
        InactiveSleepTime = TimeSpan.Zero;
        Window.Title = "Pebbins draw benchmark";
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_done) return;
        _done = true;
        try
        {
            _work(GraphicsDevice);
        }
        finally
        {
            Exit();
        }
    }
}
