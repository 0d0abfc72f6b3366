using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.Shell;

namespace Game.Corner;

/// <summary>
/// The break when the play time is up: no order comes, the kitchen music gives way to a calm tune, and only a
/// grown-up who passes the gate lets play go on (for the rest of the day): to the next order if one was on its
/// way, else home.
/// </summary>
public sealed class BreakSceneController : Component
{
    public Text? title, text;
    public GameObject? grownUps;
    public AudioSource? tune;

    protected override void Start()
    {
        Input.MultiTouchEnabled = false;
        SoundManager.Instance?.stopMusic();
        if (title is not null) title.Content = CornerTexts.Get("break.title");
        if (text is not null) text.Content = CornerTexts.Get("break.text");
        // The tune follows the sound button as the station sounds do.
        if (SoundManager.StationSoundsOn) tune?.Play();
        Log.Info("Time for a break");
    }

    public void AskToGoOn()
    {
        SoundManager.Instance?.Play_ButtonClick();
        LinkOut.Through(World, "going on after the break", GoOn);
    }

    private void GoOn()
    {
        PlayClock.AllowRestOfToday(World);
        tune?.Stop();
        if (GlobalVariables.takeAnotherOrder)
        {
            World.Scenes.LoadScene("MainScene");
            return;
        }
        if (GameMenager.instance is { } gm) gm.MainSceneAlreadyLoadedOnce = false;
        World.Scenes.LoadScene("MainScene");
    }
}
