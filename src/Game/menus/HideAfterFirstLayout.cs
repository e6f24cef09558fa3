using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>
/// Hides its object at the end of its first frame, before anything is drawn. Objects built shown
/// get laid out once, so tweens that move them later start from their real place on screen.
/// </summary>
public sealed class HideAfterFirstLayout : Component
{
    protected override void LateUpdate()
    {
        GameObject.SetActive(false);
        Destroy(this);
    }
}
