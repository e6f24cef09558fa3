using System.Collections;
using Tenfold.Engine;

namespace Tenfold.Ops.Sandbox;

/// <summary>Turns its object a step at a time from a timed routine, so pausing freezes it.</summary>
public sealed class SandboxSpinner : Component
{
    public float DegreesPerStep = 3f;
    public float StepSeconds = 1f / 30f;

    protected override void Start() => StartCoroutine(Spin());

    private IEnumerator Spin()
    {
        var wait = new WaitForSeconds(StepSeconds);
        while (true)
        {
            Transform.Rotate(new System.Numerics.Vector3(0, DegreesPerStep, 0), worldSpace: true);
            yield return wait;
        }
    }
}
