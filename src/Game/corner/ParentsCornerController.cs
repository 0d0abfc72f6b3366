/*
 * Runs the parents' corner on the fields that its builder fills in. A tap on a setting writes it
 * to the store and then calls Refresh, which redraws all texts and controls from what is stored,
 * so the screen holds no copy of its own. Messages and questions go through Show and one shared
 * card, with _asking remembering which question is open. Saving the album runs as a task that
 * Update polls; until Update has picked up the result, the card cannot be closed and the corner
 * cannot be left.
 */
using Engine.Core;
using Engine.UI;
using Game.Shell;

namespace Game.Corner;

/// <summary>
/// The parents' corner: shows each setting as stored and changes it at a tap. The album is saved on a worker
/// (a book of a hundred pizzas takes a moment) and the card says where it went. "Start again" asks twice.
/// Escape closes the card, or leaves for home.
/// </summary>
public sealed class ParentsCornerController : Component
{
    /// <summary>The game's languages: set to the game's own (<see cref="GameLanguages"/>) as the game is set up.</summary>
    public static ILanguages Languages { get; set; } = new EnglishOnly();

    public GameContent? content;
    /// <summary>
    /// Labels paired with their text keys. Refresh looks the keys up again, which is how a language
    /// switch reaches labels already built.
    /// </summary>
    public readonly List<(Text Text, string Key)> texts = new();
    /// <summary>
    /// The number to fill into a label's text; a label missing here gets its text unformatted.
    /// </summary>
    public readonly Dictionary<Text, int> numbers = new();
    public Text? languageName;
    public Image[] musicBars = Array.Empty<Image>();
    public Image[] effectsBars = Array.Empty<Image>();
    public Image[] advertChoices = Array.Empty<Image>();
    public Image[] playTimeChoices = Array.Empty<Image>();
    public GameObject? card, cardOk, cardNo, cardYes;
    public Text? cardText;

    /// <summary>
    /// How far "start again" has been confirmed: a yes moves StartAgain to StartAgainSure, and a
    /// yes there does the reset.
    /// </summary>
    private enum Asking { Nothing, StartAgain, StartAgainSure }

    private Asking _asking;
    /// <summary>
    /// Set from the start of a save until Update has taken its result, so Saving can still be true
    /// briefly after the task has ended.
    /// </summary>
    private Task<string>? _saving;

    /// <summary>The card is up (a message or a question).</summary>
    public bool CardShown => card is { ActiveSelf: true };

    public bool Saving => _saving is not null;

    /// <summary>The album being saved, for tests to wait on (the card says when it is done).</summary>
    internal Task? SavingTask => _saving;

    protected override void Start()
    {
        Input.MultiTouchEnabled = false;
        SoundManager.Instance?.Stop_GameplayMusic();
        SoundManager.Instance?.Play_MenuMusic();
        Log.Info("Parents' corner opened");
        Refresh();
    }

    protected override void Update()
    {
        // Polling here keeps the card's change in the component's update instead of on the worker.
        // The task is complete by now, so reading Result does not wait.
        if (_saving is { IsCompleted: true } done)
        {
            _saving = null;
            // GetBaseException unwraps the task's AggregateException, so the card shows the
            // message of the underlying error.
            Show(done.IsFaulted ? CornerTexts.Format("corner.save.failed", AlbumExport.Folder ?? "", done.Exception!.GetBaseException().Message) : done.Result);
        }
        if (!Input.GetKeyDown("Escape")) return;
        if (CardShown)
        {
            // While the album is being saved, Escape does nothing.
            if (!Saving) CloseCard();
        }
        else GoHome();
    }

    /// <summary>Every text and every control as the settings are now (after a change, or a new language).</summary>
    public void Refresh()
    {
        foreach (var (text, key) in texts)
            text.Content = numbers.TryGetValue(text, out var n) ? CornerTexts.Format(key, n) : CornerTexts.Get(key);
        var langs = Languages.Available;
        var current = langs.FirstOrDefault(l => l.Code == Languages.Current);
        // With no match, FirstOrDefault gives a tuple whose Name is null, and the bare code is
        // shown instead.
        if (languageName is not null) languageName.Content = current.Name ?? Languages.Current;
        Bars(musicBars, CornerSettings.MusicVolume(World.Prefs));
        Bars(effectsBars, CornerSettings.EffectsVolume(World.Prefs));
        bool ads = CornerSettings.AdvertsOn(World.Prefs);
        Chosen(advertChoices, ads ? 0 : 1);
        Chosen(playTimeChoices, Array.IndexOf(CornerSettings.PlayMinuteChoices, CornerSettings.PlayMinutes(World.Prefs)));
    }

    private void Bars(Image[] bars, int percent)
    {
        // Turns a percentage into lit bars: 60 gives 60 * 5 / 100 = 3. A stored value between
        // steps is rounded, with halves going to the even number, so 50 (2.5) lights 2.
        int lit = (int)Math.Round(percent * CornerSettings.VolumeSteps / 100.0);
        var on = Picture("level_on");
        var off = Picture("level_off");
        for (int i = 0; i < bars.Length; i++) bars[i].Sprite = i < lit ? on : off;
    }

    /// <summary>
    /// Lights the one choice at this index; an index outside the array leaves them all off.
    /// </summary>
    private void Chosen(Image[] choices, int index)
    {
        var on = Picture("corner_choice_on");
        var off = Picture("corner_choice_off");
        for (int i = 0; i < choices.Length; i++) choices[i].Sprite = i == index ? on : off;
    }

    private Engine.Rendering.Sprite? Picture(string name) => content is null ? null : Scenes.ScenePictures.Of(content, name);

    private static void Click() => SoundManager.Instance?.Play_ButtonClick();

    // ---- the settings ----

    public void NextLanguage(int step)
    {
        Click();
        var langs = Languages.Available;
        if (langs.Count == 0) return;
        // A current code that is not in the list gives -1, which is raised to 0 so that stepping
        // starts from the first language.
        int at = Math.Max(0, langs.ToList().FindIndex(l => l.Code == Languages.Current));
        // Wraps round at both ends. The second remainder is needed because % keeps the sign in C#:
        // from 0 of 3 languages, step -1 gives (-1 + 3) % 3 = 2.
        var next = langs[((at + step) % langs.Count + langs.Count) % langs.Count];
        if (next.Code != Languages.Current)
        {
            Languages.Switch(next.Code);
            Log.Info($"corner: language {next.Code}");
        }
        Refresh();
    }

    public void Step(bool music, int step)
    {
        int percent = music ? CornerSettings.MusicVolume(World.Prefs) : CornerSettings.EffectsVolume(World.Prefs);
        // Goes by the nearest step, so a value between steps lands on a whole one: 60% is level 3,
        // and +1 makes it level 4, saved as 80%.
        int level = (int)Math.Round(percent * CornerSettings.VolumeSteps / 100.0) + step;
        SetLevel(music, Math.Clamp(level, 0, CornerSettings.VolumeSteps));
    }

    /// <summary>A volume step, 0 (silent) to <see cref="CornerSettings.VolumeSteps"/> (full).</summary>
    public void SetLevel(bool music, int level)
    {
        // Whole-number arithmetic, exact while VolumeSteps divides 100: level 3 gives 300 / 5 =
        // 60.
        int percent = Math.Clamp(level, 0, CornerSettings.VolumeSteps) * 100 / CornerSettings.VolumeSteps;
        if (music) CornerSettings.SetMusicVolume(World, percent);
        else CornerSettings.SetEffectsVolume(World, percent);
        Log.Info($"corner: {(music ? "music" : "sounds")} at {percent}%");
        Click(); // after the change, so the click is heard at the new level
        Refresh();
    }

    public void SetAdverts(bool on)
    {
        Click();
        CornerSettings.SetAdvertsOn(World.Prefs, on);
        Log.Info($"corner: pretend adverts {(on ? "on" : "off")}");
        Refresh();
    }

    public void SetPlayMinutes(int minutes)
    {
        Click();
        CornerSettings.SetPlayMinutes(World.Prefs, minutes);
        Log.Info(minutes == 0 ? "corner: no play-time limit" : $"corner: play time {minutes} minutes");
        Refresh();
    }

    // ---- the album ----

    public void SaveBook() => StartSaving(AlbumExport.SaveBook);

    public void SavePictures() => StartSaving(AlbumExport.SavePictures);

    private void StartSaving(Func<World, string> save)
    {
        Click();
        // A second tap must not replace the running task, nor may a save take over a card that is
        // already up.
        if (Saving || CardShown) return;
        // World is read here, before the task starts, so the worker uses the local and not the
        // component.
        var world = World;
        _saving = Task.Run(() => save(world));
        // Shown without buttons, as CloseCard refuses during a save; Update later replaces it with
        // the result and an OK.
        Show(CornerTexts.Get("corner.saving"), buttons: false);
    }

    // ---- starting again ----

    public void AskStartAgain()
    {
        Click();
        if (CardShown) return;
        _asking = Asking.StartAgain;
        Show(CornerTexts.Get("corner.restart.ask"), question: true);
    }

    /// <summary>
    /// Answers yes to the open question. The first yes only swaps the text for the second question;
    /// the reset runs on the second, after which the card stays up with OK.
    /// </summary>
    public void ConfirmCard()
    {
        Click();
        switch (_asking)
        {
            case Asking.StartAgain:
                _asking = Asking.StartAgainSure;
                Show(CornerTexts.Get("corner.restart.sure"), question: true);
                break;
            case Asking.StartAgainSure:
                _asking = Asking.Nothing;
                if (content is not null) FreshStart.Run(World, content);
                Show(CornerTexts.Get("corner.restart.done"));
                break;
            default:
                CloseCard();
                break;
        }
    }

    /// <summary>
    /// Serves OK, no and Escape. Clearing _asking makes a later "start again" begin at the first
    /// question.
    /// </summary>
    public void CloseCard()
    {
        if (Saving) return;
        _asking = Asking.Nothing;
        card?.SetActive(false);
    }

    /// <summary>
    /// Picks the buttons from two flags: OK by default, no and yes for a question, none when
    /// buttons is false. Callers set _asking themselves.
    /// </summary>
    private void Show(string message, bool question = false, bool buttons = true)
    {
        if (cardText is not null) cardText.Content = message;
        cardOk?.SetActive(buttons && !question);
        cardNo?.SetActive(buttons && question);
        cardYes?.SetActive(buttons && question);
        card?.SetActive(true);
        Log.Info("corner: " + message.Replace('\n', ' '));
    }

    /// <summary>
    /// Stays put until a running save has been reported, then leaves through the HomeBtn on the
    /// same object.
    /// </summary>
    public void GoHome()
    {
        if (Saving) return;
        Click();
        GetComponent<HomeBtn>()?.GoToMainScene();
    }
}
