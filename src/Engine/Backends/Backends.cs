namespace Tenfold.Engine;

/// <summary>The device side of a game: drawing, sound, input devices and the desktop.</summary>
public interface IBackends
{
    IRenderBackend Renderer { get; }
    IAudioBackend Audio { get; }
    IInputBackend Input { get; }
    IPlatformBackend Platform { get; }
}

public sealed record Backends(IRenderBackend Renderer, IAudioBackend Audio, IInputBackend Input, IPlatformBackend Platform) : IBackends;

/// <summary>Draws a frame of the game's active camera, 3D then UI. No Raylib call lives outside implementations of this.</summary>
public interface IRenderBackend : IDisposable
{
    /// <summary>Size of the drawable area in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }
    /// <summary>Whether frames are drawn anywhere (a screenshot can be taken); false for a renderer without a window.</summary>
    bool DrawsFrames => true;
    /// <summary>Measures text for UI layout in pixels at the given font size.</summary>
    System.Numerics.Vector2 MeasureText(string text, float fontSize);
    void Render(Game game);
    /// <summary>Saves the last drawn frame as PNG, scaled by a whole multiplier; false when it cannot.</summary>
    bool CaptureScreen(string path, int sizeMultiplier);
}

/// <summary>Plays generated clips. A backend without a device plays nothing and says so once.</summary>
public interface IAudioBackend : IDisposable
{
    bool IsAvailable { get; }
    /// <summary>Starts a voice; returns a handle, or 0 when nothing plays. Pan runs from -1 (left) through 0 to 1 (right).</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);
    void Stop(int voice);
    void SetVoice(int voice, float volume, float pitch, float pan);
    bool IsPlaying(int voice);
    void SetMasterVolume(float volume);
    /// <summary>Called once a frame to keep streams fed and reap finished voices.</summary>
    void Update();
}

/// <summary>Reads the devices into the frame's input snapshot.</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot snapshot);
    void SetCursorCaptured(bool captured);
}

/// <summary>What the desktop does for the game: web addresses, window state, sleep.</summary>
public interface IPlatformBackend
{
    /// <summary>Hands an address that has passed the filter to the desktop's opener as one argument.</summary>
    void OpenAddress(string address);
    void ToggleFullscreen();
    bool WindowCloseRequested { get; }
    void SetScreenSleep(bool allowSleep);
}
