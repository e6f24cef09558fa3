using Tenfold.Engine;
using Tenfold.Game.Core;

namespace Tenfold.Game.Mission;

/// <summary>Keeps the player's look camera on the stored field of view and vertical-look choice, changes included.</summary>
public sealed class PlayerViewSettings : Component
{
    public SmoothMouseLook? look;
    public Camera? lookCamera;
    private GameSettings? _settings;

    protected override void Awake()
    {
        _settings = SettingsKeeper.Of(Game);
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (_settings == null) return;
        if (look != null) look.invertVerticalLook = _settings.GetSwitch(GameSettings.InvertLook);
        if (lookCamera != null) lookCamera.FieldOfView = _settings.GetNumber(GameSettings.FieldOfView);
    }
}
