using Tenfold.Engine;
using Tenfold.Engine.UI;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The difficulty row of the settings popup: three buttons and a highlight on the chosen one.
/// A press stores the level; the next mission reads it.
/// </summary>
public sealed class DifficultyChoice : Component
{
    /// <summary>The buttons in level order: easy, normal, hard.</summary>
    public List<GameObject> buttons = new();
    public GameObject? highlight;

    public Difficulty Current { get; private set; } = DifficultySetting.Default;

    protected override void Start() => Refresh();

    /// <summary>Shows the stored level again (the options screen may have changed it).</summary>
    public void Refresh() => Show(DifficultySetting.Load(Game));

    public void OnDifficultyButtonClick(int level)
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (!Enum.IsDefined(typeof(Difficulty), level)) return;
        DifficultySetting.Save(Game, (Difficulty)level);
        Show((Difficulty)level);
    }

    private void Show(Difficulty level)
    {
        Current = level;
        int i = (int)level;
        if (highlight == null || i >= buttons.Count) return;
        var h = highlight.GetComponent<RectTransform>();
        var b = buttons[i].GetComponent<RectTransform>();
        if (h != null && b != null) h.AnchoredPosition = b.AnchoredPosition;
    }
}
