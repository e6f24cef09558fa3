using System.Numerics;
using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Game.Mission;

namespace Tenfold.Game.Scenes;

/// <summary>HUD pieces every playable scene shares.</summary>
internal static class HudParts
{
    /// <summary>
    /// A red arc that circles the crosshair: its pivot sits at the screen centre, far below the
    /// bar itself, so turning it swings the bar around towards the shooter.
    /// </summary>
    public static void DamageIndicator(Scene scene, Canvas canvas)
    {
        var go = scene.CreateObject("indicator", canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        const float width = 120f, height = 12f, radius = 120f;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, height);
        rt.Pivot = new Vector2(0.5f, 0.5f + radius / height);
        rt.AnchoredPosition = Vector2.Zero;
        var img = go.AddComponent<Image>();
        img.Color = new Color(0.95f, 0.12f, 0.08f, 0.85f);
        img.CornerRadius = 6f;
        img.RaycastTarget = false;
        img.Enabled = false;
        canvas.GameObject.AddComponent(new IndicatorDamage { indicator = go });
    }
}
