using Raylib_cs;
using Switchback.Desktop.Input;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

// Draws empty frames like the program's window does, so raylib polls its events at the end of each.
internal sealed class DrawingBackend(RaylibInputReader reader, (int Width, int Height) view) : IPlatformBackend, IDisposable
{
    public bool WantsFrames => true;

    public (int Width, int Height) ViewSize => (view.Width, view.Height);

    public IAudioDevice Audio { get; } = new RecordingAudioDevice();

    public float ReadFrameDelta() => Raylib.GetFrameTime();

    public void PollInput(InputState input) => reader.Read(input, view.Height);

    public void Present(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void Dispose() => Raylib.SetTargetFPS(0);
}
