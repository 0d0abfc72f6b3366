using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Platform;

/// <summary>
/// Stands before every link out of the game: four numbers written as words, to be tapped in order on a
/// keypad of 1 to 9. The digits show as they are typed and a clear key takes them back, so a slip costs
/// nothing; an answer is judged only when it is whole. Mashed keys make a right answer once in 6561 tries;
/// a wrong answer brings new numbers with a gentle shake, and three wrong answers in a row lock the keypad
/// for a while (longer each time), so mashing gets nowhere. The lock holds while the gate is closed and
/// opened again.
/// </summary>
public sealed class ParentalGate : Component
{
    public const int Length = 4;

    /// <summary>Wrong answers in a row that lock the keypad.</summary>
    public const int WrongBeforeLock = 3;

    /// <summary>The first lock; each further one is twice as long, up to <see cref="LongestLockSeconds"/>.</summary>
    public const double FirstLockSeconds = 30;

    public const double LongestLockSeconds = 240;

    public static readonly string[] Words = { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" };

    public Text? question;
    public Text[] slots = Array.Empty<Text>();
    public GameObject? panel;

    private readonly int[] _challenge = new int[Length];
    private readonly int[] _typed = new int[Length];
    private int _entered;
    private Action? _passed;
    private int _wrong;
    private int _locks;
    private double _lockedUntil = double.NegativeInfinity;

    /// <summary>The digits typed so far for the current answer.</summary>
    public IReadOnlyList<int> Typed => _typed.Take(Math.Max(0, _entered)).ToArray();

    /// <summary>The numbers to tap, in order.</summary>
    public IReadOnlyList<int> Challenge => _challenge;

    public bool IsAsking => GameObject.ActiveInHierarchy && _passed is not null;

    /// <summary>The keypad takes no answers until the lock runs out.</summary>
    public bool IsLocked => Time.UnscaledNow < _lockedUntil;

    /// <summary>Shows the gate; <paramref name="passed"/> runs once it has been passed, never if it is closed.</summary>
    public void Ask(Action passed)
    {
        _passed = passed;
        GameObject.SetActive(true);
        if (IsLocked) ShowLocked();
        else NewChallenge();
        Log.Info("Parental gate shown");
    }

    /// <summary>A keypad key (1 to 9): shown in the next slot; the answer is judged once it is whole.</summary>
    public void Key(int digit)
    {
        if (_passed is null || _entered < 0 || _entered >= Length || IsLocked) return;
        _typed[_entered] = digit;
        if (_entered < slots.Length) slots[_entered].Content = digit.ToString();
        _entered++;
        if (_entered < Length) return;

        if (!_typed.SequenceEqual(_challenge))
        {
            Log.Info("Parental gate: wrong number");
            StartCoroutine(Shake());
            if (++_wrong >= WrongBeforeLock) Lock();
            else NewChallenge();
            return;
        }

        var passed = _passed;
        _passed = null;
        _wrong = 0;
        _locks = 0;
        GameObject.SetActive(false);
        Log.Info("Parental gate passed");
        passed();
    }

    /// <summary>The clear key: takes back the digits typed so far (the question stays).</summary>
    public void Clear()
    {
        if (_passed is null || _entered <= 0 || IsLocked) return;
        _entered = 0;
        foreach (var s in slots) s.Content = "";
    }

    public void Close()
    {
        if (_passed is null && !GameObject.ActiveSelf) return;
        _passed = null;
        GameObject.SetActive(false);
        Log.Info("Parental gate closed");
    }

    protected override void Update()
    {
        // The lock ran out while the gate was open: ask afresh.
        if (_entered < 0 && !IsLocked) NewChallenge();
    }

    private void Lock()
    {
        double seconds = Math.Min(LongestLockSeconds, FirstLockSeconds * Math.Pow(2, _locks));
        _locks++;
        _wrong = 0;
        _lockedUntil = Time.UnscaledNow + seconds;
        Log.Info($"Parental gate locked for {seconds:0} s");
        ShowLocked();
    }

    private void ShowLocked()
    {
        _entered = -1; // no answer is being entered
        foreach (var s in slots) s.Content = "";
        if (question is not null) question.Content = Game.Words.Wording.Of("gate.locked");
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
            question.Content = Game.Words.Wording.Of("gate.tap") + "\n" + string.Join("  ", _challenge.Select(d => Game.Words.Wording.Of("gate.number." + Words[d]).ToUpper(Game.Words.Wording.Culture)));
    }

    private IEnumerator Shake()
    {
        if (panel is null) yield break;
        var rest = panel.Transform.LocalPosition with { X = 0 };
        // A gentle sway, not a jolt: the grown-up only needs to see that the answer was not taken.
        for (float t = 0; t < 0.45f; t += Time.DeltaTime)
        {
            panel.Transform.LocalPosition = rest + new Vector3(18f * MathF.Sin(t * 32f) * (1 - t / 0.45f), 0, 0);
            yield return null;
        }
        panel.Transform.LocalPosition = rest;
    }
}
