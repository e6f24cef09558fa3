/*
 * Lets a game run with no window, sound card, input devices or desktop. Each Create call builds
 * new instances, so two sets share no state. Drawing and sound calls do nothing and return values
 * that say so, polling empties the input snapshot, and the platform keeps requested display
 * settings and addresses in lists to read afterwards.
 */
using System.Numerics;

namespace Tenfold.Engine;

/// <summary>Backends without devices, for headless runs and tests.</summary>
public static class NullBackends
{
    public static Backends Create() => new(new NullRenderer(), new NullAudio(), new NullInput(), new NullPlatform());
}

/// <summary>
/// Text measures as a single line: 10 characters at size 20 give 10 * 20 * 0.55 = 110 by 20 pixels,
/// and a line break merely counts as one more character.
/// </summary>
public sealed class NullRenderer : IRenderBackend
{
    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);
    public bool DrawsFrames => false;

    /// <summary>A fixed-advance estimate, close to a sans-serif font's average.</summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    public void Render(Game game) { }
    public bool CaptureScreen(string path, int sizeMultiplier) => false;
    public void Dispose() { }
}

public sealed class NullAudio : IAudioBackend
{
    public bool IsAvailable => false;
    /// <summary>
    /// 0 is the handle for "nothing plays", so the caller gets no voice to stop or adjust.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVoice(int voice, float volume, float pitch, float pan) { }
    public bool IsPlaying(int voice) => false;
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}

public sealed class NullInput : IInputBackend
{
    /// <summary>No device holds anything; clearing keeps injected keys from sticking after their release.</summary>
    public void Poll(InputSnapshot snapshot)
    {
        // Wipes the arrays in place, so input injected before this poll is lost; inject it
        // afterwards.
        Array.Clear(snapshot.Keys);
        Array.Clear(snapshot.MouseButtons);
        Array.Clear(snapshot.PadButtons);
        Array.Clear(snapshot.PadAxes);
    }
    public void SetCursorCaptured(bool captured) { }
}

public sealed class NullPlatform : IPlatformBackend, IDisplayBackend
{
    /// <summary>Tests set it to act out the window losing and regaining the focus.</summary>
    public bool Focused { get; set; } = true;
    public IReadOnlyList<DisplayMode> Modes { get; set; } = [new(800, 600), new(1280, 720), new(1920, 1080)];
    /// <summary>
    /// Grows by one entry per Apply call, in call order, repeats included.
    /// </summary>
    public List<DisplaySettings> Applied { get; } = new();
    public void Apply(DisplaySettings settings) => Applied.Add(settings);

    public List<string> OpenedAddresses { get; } = new();
    public void OpenAddress(string address) => OpenedAddresses.Add(address);
    public void ToggleFullscreen() { }
    public bool WindowCloseRequested => false;
    public void SetScreenSleep(bool allowSleep) { }
}
