using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>Writes the localised language prompt to the log when it starts.</summary>
public sealed class Language : Component
{
    protected override void Start() => Log(Game.Localization.Get("SelectYourLanguage"));
}
