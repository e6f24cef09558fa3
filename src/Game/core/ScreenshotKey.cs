using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Core;

/// <summary>F12 anywhere saves the frame to the data folder's screenshots and says so in one line.</summary>
public sealed class ScreenshotKey : Component
{
    public const float NoticeSeconds = 2.5f;
    public Text? notice;
    private float _hideAt = -1f;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F12)) Take();
        if (_hideAt >= 0 && Time.UnscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            notice?.GameObject.SetActive(false);
        }
    }

    /// <summary>Saves the next frame under a time-stamped name; the notice names the file or the failure.</summary>
    public void Take()
    {
        var dir = Path.Combine(Game.Options.DataDirectory ?? ".", "screenshots");
        var path = Path.Combine(dir, $"tenfold-{Game.Platform.FileStamp()}.png");
        bool saved = Game.Platform.CaptureScreen(path, 1);
        string line = saved ? Game.Localization.Get("ScreenshotSaved", path)
            : Game.Localization.Get(Game.Platform.CaptureFolderRefused ? "ScreenshotNoFolder" : "ScreenshotFailed");
        Log(line);
        if (notice == null) return;
        notice.Value = line;
        notice.GameObject.SetActive(true);
        _hideAt = Time.UnscaledTime + NoticeSeconds;
    }
}
