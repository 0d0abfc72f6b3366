using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Game.Platform;

/// <summary>A short note near the bottom of the screen: rises in, stays a moment, fades away.</summary>
public sealed class Toast : Component
{
    public const float InSeconds = 0.3f;
    public const float StaySeconds = 2.6f;

    /// <summary>For a note with something to read, such as an address.</summary>
    public const float LongStaySeconds = 6f;

    public Text? label;
    public float restY = -700f;

    private Routine? _running;
    private float _stay = StaySeconds;
    private List<Graphic>? _graphics;
    private float[] _alphas = Array.Empty<float>();

    public void Show(string text, float stay = StaySeconds)
    {
        _stay = stay;
        if (label is not null) label.Content = text;
        GameObject.SetActive(true);
        if (_running is { IsDone: false }) StopCoroutine(_running);
        _running = StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        // The authored alphas, taken once: a toast shown again while fading must not keep the faded ones.
        if (_graphics is null)
        {
            _graphics = GameObject.GetComponentsInChildren<Graphic>(includeHidden: true);
            _alphas = _graphics.Select(g => g.Color.A).ToArray();
        }
        var graphics = _graphics;
        var alphas = _alphas;
        void Fade(float k)
        {
            for (int i = 0; i < graphics.Count; i++) graphics[i].Color = graphics[i].Color.WithAlpha(alphas[i] * k);
        }

        for (float t = 0; t < InSeconds; t += Time.DeltaTime)
        {
            float k = t / InSeconds;
            Transform.LocalPosition = new Vector3(0, restY - 80 * (1 - k) * (1 - k), 0);
            Fade(k);
            yield return null;
        }
        Transform.LocalPosition = new Vector3(0, restY, 0);
        Fade(1);
        for (float t = 0; t < _stay; t += Time.DeltaTime) yield return null;
        for (float t = 0; t < InSeconds; t += Time.DeltaTime)
        {
            Fade(1 - t / InSeconds);
            yield return null;
        }
        Fade(1);
        GameObject.SetActive(false);
    }
}
