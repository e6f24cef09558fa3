using System.Numerics;
using Tenfold.Engine;

namespace Tenfold.Ops.Menus;

/// <summary>
/// The loading indicator: grows a single image, then each child of the first group, then of the
/// second, and shrinks them in reverse, over and over for as long as its scene lives.
/// </summary>
public sealed class Loading : Component
{
    public GameObject image1 = null!;
    public GameObject image2 = null!;
    public GameObject image3 = null!;
    public float scaletime = 0.2f;

    protected override void Start() => ScaleUpImage1();

    public void ScaleUpImage1() => ScaleAction(image1, 1f, scaletime, EaseType.linear, nameof(ScaleUpImage2));

    public void ScaleUpImage2()
    {
        ScaleChildren(image2, 1f);
        Invoke(nameof(ScaleUpImage3), scaletime);
    }

    public void ScaleUpImage3()
    {
        ScaleChildren(image3, 1f);
        Invoke(nameof(ScaleDownImage3), scaletime);
    }

    public void ScaleDownImage3()
    {
        ScaleChildren(image3, 0f);
        Invoke(nameof(ScaleDownImage2), scaletime);
    }

    public void ScaleDownImage2()
    {
        ScaleChildren(image2, 0f);
        Invoke(nameof(ScaleDownImage1), scaletime);
    }

    public void ScaleDownImage1() => ScaleAction(image1, 0f, scaletime, EaseType.linear, nameof(ScaleUpImage1));

    /// <summary>Scales uniformly in all three components; the completion receives <paramref name="obj"/>.</summary>
    public TweenHandle ScaleAction(GameObject obj, float scaleval, float time, EaseType type, string onCompleteFuntionName) =>
        Game.Tweens.Start(TweenRequest.ScaleTo(obj, new Vector3(scaleval), time) with
        {
            Ease = type,
            OnCompleteTarget = this,
            OnComplete = onCompleteFuntionName,
            OnCompleteParams = obj,
        });

    private void ScaleChildren(GameObject group, float scaleval)
    {
        // The count is read on every pass: children may come and go between cycles.
        for (int i = 0; i < group.Transform.ChildCount; i++)
            ScaleAction(group.Transform.GetChild(i).GameObject, scaleval, scaletime, EaseType.linear, "");
    }
}
