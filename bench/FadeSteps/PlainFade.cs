using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace FadeSteps;

/// <summary>The same fade as the effect actions' but with a new wait object at every step, for comparison.</summary>
public sealed class PlainFade : Component
{
    public IEnumerator FadeWithNewWaits(float amount)
    {
        var image = GetComponent<Image>()!;
        yield return new WaitForEndOfFrame();
        while (image.Color.A > 0)
        {
            image.Color = image.Color with { A = image.Color.A - amount };
            yield return new WaitForFixedUpdate();
        }
    }
}
