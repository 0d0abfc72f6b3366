/*
 * Scene buttons call the public methods here, while Start prepares the scene and Update answers
 * the back key. The covered buttons load no scene themselves: they record the destination in
 * GlobalVariables.mainSceneToBeLoaded and then play the cover. Pop-ups open at once but close in
 * two steps, clearing IsOpen first and deactivating the object in a coroutine after the animation
 * has had time to run. The fields pressed and popupactivated are shared between Update and
 * waitforsec, which clears both when the back key may work again.
 */
using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Game.Platform;

namespace Game.Shell;

/// <summary>
/// The shell's toolbox for the buttons of one scene (on its "Canvas"): moving between scenes, the covered
/// transition to the next station, menus and pop-ups, the back key on the main scene, the video offer and links.
/// </summary>
public sealed class MenuManager : Component
{
    public const string CoverPath = "TransitionScreenHolder/AnimationHolder";
    public const string MessageTitlePath = "PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    public const string MessageTextPath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    public const float HidePopUpSeconds = 1.2f;
    /// <summary>
    /// Longer than HidePopUpSeconds, so a pop-up closed by the back key is already inactive (1.2 s)
    /// when the next press counts (1.5 s).
    /// </summary>
    public const float BackKeyBlockSeconds = 1.5f;
    public const int RatePromptStarts = 6;

    public Menu? currentMenu;
    public Menu? currentPopUpMenu;
    /// <summary>
    /// Start hides these. The back key also looks here for "exitpopup", so that pop-up must be
    /// listed to open that way.
    /// </summary>
    public GameObject[]? disabledObjects;
    public GameObject? ratePopUp;
    public GameObject? crossPromotionInterstitial;
    public bool popupactivated;
    public bool pressed;

    /// <summary>The stored "alreadyRated" as read when the scene started.</summary>
    public int alreadyRated;

    private string ActiveScene => World.Scenes.ActiveScene.Name;

    protected override void Start()
    {
        if (ActiveScene == "MainScene")
        {
            crossPromotionInterstitial = FindBelow("PopUps/PopUpInterstitial");
            ratePopUp = FindBelow("PopUps/PopUpRate");
        }
        // Runs in every scene, and before the rating prompt, so a rating pop-up listed here is not
        // hidden again after it opens.
        if (disabledObjects is not null)
            foreach (var g in disabledObjects)
                if (g is not null) g.SetActive(false);
        if (ActiveScene != "MainScene") return;

        alreadyRated = World.Prefs.GetInt("alreadyRated");
        // RatePopUp stores 1 for rating and for declining alike, so either answer ends the prompt
        // here.
        if (alreadyRated != 0) return;
        int started = World.Prefs.GetInt("appStartedNumber");
        Log.Info("appStartedNumber " + started);
        // A stored count of 5 stops here; 6 or more shows the prompt and restarts the count at 0,
        // so an unanswered prompt waits for another six.
        if (started < RatePromptStarts) return;
        World.Prefs.SetInt("appStartedNumber", 0);
        World.Prefs.Save();
        if (ratePopUp is not null) ShowPopUpMenu(ratePopUp);
    }

    protected override void Update()
    {
        // The platform's back button arrives as Escape; only the main scene answers it.
        if (!Input.GetKey("Escape") || ActiveScene != "MainScene" || pressed) return;
        Log.Info("ESC");
        // Ignores the key in later frames while it is still down. Each path below has to start
        // waitforsec, or back would stay blocked.
        pressed = true;

        // The platform's layer sits above the scene: back closes the parental gate, and waits while an advert is up.
        if (World.FindObjectOfType<ParentalGate>() is { } gate)
        {
            gate.Close();
            StartCoroutine(waitforsec());
            return;
        }
        if (AdsManager.Instance?.service?.IsShowing == true)
        {
            StartCoroutine(waitforsec());
            return;
        }

        // The closing coroutine runs on the Canvas's own manager when there is one, otherwise on
        // this component.
        var canvasMenu = World.Find("Canvas")?.GetComponent<MenuManager>() ?? this;
        if (World.Find("Canvas/PopUps") is { } popUps)
            foreach (var child in popUps.Transform.Children.ToArray())
            {
                var g = child.GameObject;
                // "exitpopup" is left out because the step below opens or closes it.
                if (!g.ActiveInHierarchy || g.Name == "exitpopup") continue;
                // Marks this press as used, so it does not open the exit pop-up as well.
                popupactivated = true;
                canvasMenu.ClosePopUpMenu(g);
                Log.Info("ESC pop");
            }

        if (!popupactivated && disabledObjects is not null)
            foreach (var g in disabledObjects)
            {
                if (g is null || g.Name != "exitpopup") continue;
                // Start has hidden the exit pop-up, so the first press with nothing else open
                // shows it, and a press after the block closes it.
                if (g.ActiveInHierarchy) ClosePopUpMenu(g);
                else
                {
                    ShowPopUpMenu(g);
                    Log.Info("ESC ESC");
                }
            }
        StartCoroutine(waitforsec());
    }

    private IEnumerator waitforsec()
    {
        yield return new WaitForSeconds(BackKeyBlockSeconds);
        popupactivated = false;
        pressed = false;
    }

    /// <summary>
    /// The path is relative to this object, so "PopUps" must be its child; a missing path gives
    /// null, which callers skip.
    /// </summary>
    private GameObject? FindBelow(string path) => Transform.Find(path)?.GameObject;

    // ---- scene changes ----

    public void LoadScene(string levelName) => LoadByName(levelName, World.Scenes.LoadScene);

    public void LoadSceneAsync(string levelName) => LoadByName(levelName, n => World.Scenes.LoadSceneAsync(n));

    private void LoadByName(string levelName, Action<string> load)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            Log.Info("Can't load scene: Level name to set");
            return;
        }
        Try(() => load(levelName));
    }

    // A scene that is not in the list is refused with its message; the current scene stays.
    private void Try(Action load)
    {
        // Only an ArgumentException thrown during the call itself is caught; any other exception
        // goes on to the caller.
        try
        {
            load();
        }
        catch (ArgumentException e)
        {
            Log.Info("Can't load scene: " + e.Message);
        }
    }

    public void LoadNextScene()
    {
        // The main scene goes to "MakeDough" by name; elsewhere the build order decides, for
        // example index 3 leads to 4.
        if (ActiveScene == "MainScene") LoadScene("MakeDough");
        else TryLoad(World.Scenes.ActiveScene.BuildIndex + 1);
    }

    public void LoadPrevScene()
    {
        if (ActiveScene is "MainScene" or "checkOrderAndDeliverPizza") return;
        TryLoad(World.Scenes.ActiveScene.BuildIndex - 1);
    }

    private void TryLoad(int index) => Try(() => World.Scenes.LoadScene(index));

    /// <summary>The station's forward button: the cover, then the next station (an advert after some stations).</summary>
    public void GoToNext()
    {
        SoundManager.Instance?.Play_ButtonClick();
        // Set before PlayCover, so the last button tapped decides: tapping home while the forward
        // cover is closing still turns the flag to true.
        GlobalVariables.mainSceneToBeLoaded = false;
        if (!PlayCover()) return;
        if (ActiveScene is "MakeSauce" or "CheesesAndToppings") StartCoroutine(waitForHalfSecThenInterstitial());
    }

    /// <summary>The covered way home.</summary>
    public void GoToNextWithoutInterstitial()
    {
        SoundManager.Instance?.Play_ButtonClick();
        GlobalVariables.mainSceneToBeLoaded = true;
        PlayCover();
    }

    // A second tap while the cover is already closing would start it again from the top (and ask for a
    // second advert); the scene is on its way out, so only the choice of where to go changes.
    private bool PlayCover()
    {
        // With no cover animator the state is null, so this still returns true and GoToNext goes
        // on to its advert check.
        var cover = World.Find(CoverPath)?.GetComponent<Animator>();
        if (cover?.CurrentState == "TransitionShow") return false;
        cover?.Play("TransitionShow");
        return true;
    }

    private IEnumerator waitForHalfSecThenInterstitial()
    {
        yield return new WaitForSeconds(0.5f);
        AdsManager.Instance?.ShowInterstitial();
    }

    public void QuitApp() => World.Platform.Quit();

    // ---- menus and pop-ups ----

    public void ShowMenu(GameObject menu)
    {
        // The previous menu is only told to close; its object stays active.
        if (currentMenu is not null) currentMenu.IsOpen = false;
        // Activation comes first because Menu fetches its animator in Awake, and IsOpen set before
        // that could be lost.
        menu.SetActive(true);
        currentMenu = menu.GetComponent<Menu>();
        if (currentMenu is not null) currentMenu.IsOpen = true;
    }

    public void CloseMenu(GameObject? menu)
    {
        if (menu is null) return;
        if (menu.GetComponent<Menu>() is { } m) m.IsOpen = false;
        // Hides immediately, unlike ClosePopUpMenu, so there is no time for a closing animation.
        menu.SetActive(false);
    }

    public void ShowPopUpMenu(GameObject menu)
    {
        menu.SetActive(true);
        // Only the latest pop-up is remembered; one that is already open is not closed.
        currentPopUpMenu = menu.GetComponent<Menu>();
        if (currentPopUpMenu is not null) currentPopUpMenu.IsOpen = true;
    }

    public void ClosePopUpMenu(GameObject menu) => StartCoroutine(HidePopUp(menu));

    /// <summary>
    /// Same as ClosePopUpMenu; it starts no scene change.
    /// </summary>
    public void ClosePopUpAndNextLvl(GameObject menu) => StartCoroutine(HidePopUp(menu));

    private IEnumerator HidePopUp(GameObject menu)
    {
        // Clearing the flag first lets the check after the wait detect a reopening: closed at 0 s
        // and reopened at 0.5 s, the pop-up is left alone at 1.2 s.
        if (menu.GetComponent<Menu>() is { } m) m.IsOpen = false;
        yield return new WaitForSeconds(HidePopUpSeconds);
        // Opened again while it was closing: leave it open.
        if (menu.GetComponent<Menu>() is { IsOpen: true }) yield break;
        // The object may have been destroyed during the wait.
        if (!menu.IsDestroyed) menu.SetActive(false);
    }

    public void ClosePopUpA(GameObject g) => g.SetActive(false);

    public void EnableObject(GameObject? gameObject)
    {
        if (gameObject is not null && !gameObject.ActiveSelf) gameObject.SetActive(true);
    }

    public void DisableObject(GameObject? gameObject)
    {
        // Tests the object's own flag, so an object hidden only by its parent is still switched
        // off.
        if (gameObject is not null && gameObject.ActiveSelf) gameObject.SetActive(false);
    }

    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        SetText(MessageTitlePath, messageTitleText);
        SetText(MessageTextPath, messageText);
        ShowMessagePopUp();
    }

    /// <summary>
    /// Changes the title without opening anything; call it before
    /// ShowPopUpMessageCustomMessageText, which sets the text and opens the pop-up under the
    /// current title.
    /// </summary>
    public void ShowPopUpMessageTitleText(string messageTitleText) => SetText(MessageTitlePath, messageTitleText);

    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        SetText(MessageTextPath, messageText);
        ShowMessagePopUp();
    }

    public void ShowPopUpDialog(string messageTitleText, string messageText) => ShowPopUpMessage(messageTitleText, messageText);

    public void ShowPopUpDialogTitleText(string messageTitleText) => ShowPopUpMessageTitleText(messageTitleText);

    public void ShowPopUpDialogCustomMessageText(string messageText) => ShowPopUpMessageCustomMessageText(messageText);

    private void SetText(string path, string text)
    {
        if (FindBelow(path)?.GetComponent<Text>() is { } t) t.Content = text;
    }

    private void ShowMessagePopUp()
    {
        if (FindBelow("PopUps/PopUpMessage") is { } popUp) ShowPopUpMenu(popUp);
    }

    public void ShowMessage(string message) => Log.Info(message);

    public void ShowHomeDialog()
    {
        if (FindBelow("PopUps/PopUpBackToHome") is { } popUp) ShowPopUpMenu(popUp);
    }

    public void ShowStartInterstitial()
    {
        // Found only on the main scene; elsewhere, unless the field was set beforehand, nothing is
        // shown.
        if (crossPromotionInterstitial is not null) ShowPopUpMenu(crossPromotionInterstitial);
    }

    public void ShowExitInterstitial() => ShowStartInterstitial();

    public void ExitDialogBtnYes(GameObject popUp)
    {
        // Closes the pop-up and stops the music; leaving the game is a separate call to QuitApp.
        ClosePopUpMenu(popUp);
        SoundManager.Instance?.Stop_GameplayMusic();
    }

    // ---- advertising and links ----

    public void EWatchVideo(GameObject popUp)
    {
        Log.Info("WATCH");
        Log.Info("Evo ga video");
        ClosePopUpMenu(popUp);
    }

    /// <summary>
    /// The reward is not handled here: when the video completes, AdsManager raises videoRewarded
    /// and then unlocks the item.
    /// </summary>
    public void watchVideoYes() => AdsManager.Instance?.ShowVideoReward();

    public void OpenPrivacyPolicyLink()
    {
        SoundManager.Instance?.Play_ButtonClick();
        // The link is kept on AdsManager, so without one only the click is heard.
        if (AdsManager.Instance is { } ads) LinkOut.Open(World, ads.privacyPolicyLink);
    }
}
