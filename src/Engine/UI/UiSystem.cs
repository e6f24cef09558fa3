/*
 * Outcomes of UiSystem.Click, which needs exactly one matching button or toggle.
 */
namespace Tenfold.Engine.UI;

public enum UiClickResult { Clicked, NotFound, Ambiguous, NotInteractable }
