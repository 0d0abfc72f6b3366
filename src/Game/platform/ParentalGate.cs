using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Platform;

/// <summary>
/// Stands before every link out of the game: three numbers written as words, to be tapped in order on a
/// keypad of 1 to 9. A child who cannot read passes by chance once in 504 tries; a wrong tap starts afresh
/// with new numbers.
/// </summary>
public sealed class ParentalGate : Component
{
    public const int Length = 3;

    public static readonly string[] Words = { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" };

    public Text? question;
    public Text[] slots = Array.Empty<Text>();
    public GameObject? panel;

    private readonly int[] _challenge = new int[Length];
    private int _entered;
    private Action? _passed;

    /// <summary>The numbers to tap, in order.</summary>
    public IReadOnlyList<int> Challenge => _challenge;

    public bool IsAsking => GameObject.ActiveInHierarchy && _passed is not null;

    /// <summary>Shows the gate; <paramref name="passed"/> runs once it has been passed, never if it is closed.</summary>
    public void Ask(Action passed)
    {
        _passed = passed;
        GameObject.SetActive(true);
        NewChallenge();
        Log.Info("Parental gate shown");
    }

    /// <summary>A keypad key (1 to 9).</summary>
    public void Key(int digit)
    {
        if (_passed is null || _entered >= Length) return;
        if (digit != _challenge[_entered])
        {
            Log.Info("Parental gate: wrong number");
            NewChallenge();
            StartCoroutine(Shake());
            return;
        }
        if (_entered < slots.Length) slots[_entered].Content = digit.ToString();
        _entered++;
        if (_entered < Length) return;

        var passed = _passed;
        _passed = null;
        GameObject.SetActive(false);
        Log.Info("Parental gate passed");
        passed();
    }

    public void Close()
    {
        if (_passed is null && !GameObject.ActiveSelf) return;
        _passed = null;
        GameObject.SetActive(false);
        Log.Info("Parental gate closed");
    }

    private void NewChallenge()
    {
        for (int i = 0; i < Length; i++)
        {
            int d;
            do d = World.Random.Range(1, 10);
            while (Array.IndexOf(_challenge, d, 0, i) >= 0);
            _challenge[i] = d;
        }
        _entered = 0;
        foreach (var s in slots) s.Content = "";
        if (question is not null)
            question.Content = "Tap the numbers\n" + string.Join("  ", _challenge.Select(d => Words[d].ToUpperInvariant()));
    }

    private IEnumerator Shake()
    {
        if (panel is null) yield break;
        var rest = panel.Transform.LocalPosition with { X = 0 };
        for (float t = 0; t < 0.35f; t += Time.DeltaTime)
        {
            panel.Transform.LocalPosition = rest + new Vector3(28f * MathF.Sin(t * 55f) * (1 - t / 0.35f), 0, 0);
            yield return null;
        }
        panel.Transform.LocalPosition = rest;
    }
}
