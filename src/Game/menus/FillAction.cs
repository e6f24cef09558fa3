using System.Collections;
using System.Globalization;
using Tenfold.Engine;
using Tenfold.Engine.UI;

namespace Tenfold.Ops.Menus;

/// <summary>The fill helper: fills an image by tenths, one step per wait, as a chain of timed routines.</summary>
public static class FillActionHelper
{
    private const float Step = 0.1f;

    /// <summary>Starts the fill on the screen, which then owns every run of the chain.</summary>
    public static Routine StartFillAction(this Component screen, Image img, float time) =>
        screen.StartCoroutine(screen.FillAction(img, time));

    /// <summary>
    /// One run: add a tenth, log it, wait, then start the next run unless the image is full.
    /// Sums and comparisons stay in single precision on purpose: from 0 the tenth step lands a
    /// hair above 1, which the image stores as 1, so the chain stops one wait after it is full.
    /// </summary>
    public static IEnumerator FillAction(this Component screen, Image img, float time)
    {
        float next = img.FillAmount + Step;
        if (!(next < 1.1f)) yield break;
        img.FillAmount = next;
        screen.Log(img.FillAmount.ToString("G6", CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(time);
        if (img.FillAmount != 1f) screen.StartCoroutine(screen.FillAction(img, time));
        else screen.Log("Couroutine is Stopped");
    }
}
