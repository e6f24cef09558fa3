namespace Tenfold.Engine.UI;

/// <summary>A push button: pointer down, pointer up, and a click when released over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();
    public UiEvent onPointerDown { get; } = new();
    public UiEvent onPointerUp { get; } = new();

    internal override void PointerDown(System.Numerics.Vector2 position) => onPointerDown.Invoke();
    internal override void PointerUp() => onPointerUp.Invoke();
    internal override void PointerClick() => onClick.Invoke();

    internal override void Submit()
    {
        onPointerDown.Invoke();
        onPointerUp.Invoke();
        onClick.Invoke();
    }
}
