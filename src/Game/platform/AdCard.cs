using Engine.Core;
using Engine.UI;

namespace Game.Platform;

/// <summary>
/// A full-screen advert card for one of our made-up games. An interstitial shows its close button after 2 s.
/// A rewarded video counts down 5 s with its close button there from the start: watched to the end it
/// reports completion once; closed early it reports nothing.
/// </summary>
public sealed class AdCard : Component
{
    public bool rewarded;
    public float closeAfterSeconds = 2f;
    public float videoSeconds = 5f;

    public Image? art;
    public Text? title;
    public GameObject? closeButton;
    public Text? countdown;
    public Image? progress;
    public GameObject? doneMark;

    private Action? _onCompleted;
    private Action? _onClosed;

    /// <summary>Seconds since the card was shown.</summary>
    public float Elapsed { get; private set; }

    public bool Completed { get; private set; }

    public bool IsShowing => GameObject.ActiveSelf;

    public void Show(AdCreative creative, Action? onCompleted, Action? onClosed)
    {
        _onCompleted = onCompleted;
        _onClosed = onClosed;
        Elapsed = 0;
        Completed = false;
        if (art is not null && creative.Picture is not null) art.Sprite = creative.Picture;
        if (title is not null) title.Content = creative.Title;
        closeButton?.SetActive(rewarded);
        doneMark?.SetActive(false);
        countdown?.GameObject.SetActive(rewarded);
        Refresh();
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        Elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (!rewarded || Completed || Elapsed < videoSeconds) return;
        Completed = true;
        countdown?.GameObject.SetActive(false);
        doneMark?.SetActive(true);
        Log.Info("Ads: rewarded video watched to the end");
        var done = _onCompleted;
        _onCompleted = null;
        done?.Invoke();
    }

    private void Refresh()
    {
        if (!rewarded)
        {
            if (Elapsed >= closeAfterSeconds) closeButton?.SetActive(true);
            return;
        }
        float left = Math.Max(0f, videoSeconds - Elapsed);
        if (countdown is not null) countdown.Content = ((int)MathF.Ceiling(left)).ToString();
        if (progress is not null) progress.FillAmount = videoSeconds > 0 ? 1f - left / videoSeconds : 1f;
    }

    /// <summary>The close button.</summary>
    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        if (rewarded && !Completed) Log.Info("Ads: rewarded video closed early, no reward");
        _onCompleted = null;
        GameObject.SetActive(false);
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }
}
