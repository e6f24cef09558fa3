using Tenfold.Engine.UI;
using Tenfold.Ops.Ads;
using Tenfold.Ops.Core;

namespace Tenfold.Ops.Menus;

/// <summary>The rate-us popup: five stars rated by press and release, then submit.</summary>
public sealed partial class MainMenuView
{
    private const int LastStar = 4;

    /// <summary>While the finger is down, the pressed star and those before it show full, the rest at half strength.</summary>
    public void OnRateUsStarPointerDown(int tag)
    {
        for (int i = 0; i <= tag && i <= LastStar; i++) Filled(i)?.GameObject.SetActive(true);
        for (int i = tag + 1; i <= LastStar; i++)
        {
            var img = Filled(i);
            if (img == null) continue;
            img.GameObject.SetActive(true);
            var c = img.Color;
            img.Color = c with { A = MathF.Max(0f, c.A - 0.5f) };
        }
    }

    public void OnRateUsStarPointerUp(int tag)
    {
        for (int i = tag + 1; i <= LastStar; i++)
        {
            var img = Filled(i);
            if (img == null) continue;
            img.GameObject.SetActive(false);
            img.Color = img.Color with { A = 1f };
        }
    }

    public void OnSubmitButtonClicked()
    {
        Click();
        Game.Prefs.SetInt(PrefKeys.RateUs, -1);
        int count = 0;
        for (int i = 0; i < stars.Count; i++)
            if (Filled(i) is { GameObject.ActiveSelf: true }) count++;
        LogDebug("StarsCount is: " + count);
        if (count >= 4)
        {
            AdsManager.instance?.RateUs();
            rateusPopup.SetActive(false);
            return;
        }
        var views = rateusPopup.Transform.GetChild(0);
        views.GetChild(0).GameObject.SetActive(false);
        views.GetChild(1).GameObject.SetActive(true);
        Invoke(nameof(HideRateUsPopup), 1.5f);
    }

    /// <summary>A star's filled image: the first child of its entry.</summary>
    private Image? Filled(int star)
    {
        if (star < 0 || star >= stars.Count || stars[star].Transform.ChildCount == 0) return null;
        return stars[star].Transform.GetChild(0).GameObject.GetComponent<Image>();
    }
}
