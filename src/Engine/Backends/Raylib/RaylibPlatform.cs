using static Raylib_cs.Raylib;

namespace Tenfold.Engine;

/// <summary>The desktop side under raylib: the window's state and the desktop's address opener.</summary>
public sealed partial class RaylibPlatform : IPlatformBackend
{
    /// <summary>Where refusals and failures of the opener are reported.</summary>
    public Action<string>? Log { get; set; }

    public void OpenAddress(string address) => DesktopOpener.Open(address, Log);

    /// <summary>Borderless fullscreen: quick to switch and kind to the desktop's other windows.</summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    /// <summary>The window's close button (Escape is not an exit key, so it never closes the window).</summary>
    public bool WindowCloseRequested => WindowShouldClose();

    /// <summary>GLFW offers no screen-saver control, so the desktop's own setting stays in charge.</summary>
    public void SetScreenSleep(bool allowSleep) { }
}
