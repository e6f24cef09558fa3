using Tenfold.Engine;

namespace Tenfold.Ops.Core;

/// <summary>Development helper: F saves a numbered screenshot into the data folder's screenshots.</summary>
public sealed class ScreenShotScript : Component
{
    public int imageName;
    public int resolutionX = 1;

    protected override void Start() => imageName = Game.Prefs.GetInt(PrefKeys.ImageName);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F)) return;
        imageName = MathUtil.SaturatingAdd(imageName, 1);
        Game.Prefs.SetInt(PrefKeys.ImageName, imageName);
        Log("meknvlkefnvldknv");
        Game.Platform.CaptureScreen(ScreenshotPath("Image" + imageName + ".png"), resolutionX);
    }

    /// <summary>Where screenshots go: the data folder's "screenshots", or the working folder without one.</summary>
    public string ScreenshotPath(string fileName)
    {
        var dir = Game.Options.DataDirectory;
        return dir == null ? fileName : Path.Combine(dir, "screenshots", fileName);
    }
}
