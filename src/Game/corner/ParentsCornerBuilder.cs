/*
 * Lays out the parents' corner scene and wires it to its controller. Build creates the camera with
 * the controller on it, then the backdrop, the title, seven rows and the hidden answering card.
 * The row methods hand their labels and images to the controller's public fields and give the
 * buttons handlers that call back into it. Labels are made empty and sprites in their "off" look,
 * because the controller's Refresh fills both in from the stored settings. A new text therefore
 * has to be registered in c.texts, or be written by the controller itself, to show at all.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Game.Scenes;
using Game.Shell;

namespace Game.Corner;

/// <summary>
/// "ParentsCorner", behind the parental gate: a column of cards on the station's backdrop, each a setting
/// with big controls (the language, the music and the sounds, the pretend adverts, the play time, the album,
/// starting again), the house button, and the card that answers (where a book went, "are you sure?").
/// Every text comes from <see cref="CornerTexts"/> and is set by the controller, so a new language shows at once.
/// </summary>
public static class ParentsCornerBuilder
{
    /// <summary>
    /// PlayClock compares the active scene's name with this one and counts no play time while they
    /// match.
    /// </summary>
    public const string Name = "ParentsCorner";

    /// <summary>
    /// Row i is centred at 620 - 240 * i, so row 0 is at 620 and row 6 at -820. The step less the
    /// card height leaves a gap of 40 between cards.
    /// </summary>
    public const float RowTop = 620, RowStep = 240, CardW = 1000, CardH = 200;

    public const float CardPanelW = 920, CardPanelH = 760;

    private static readonly Color Title = Color.White;

    public static void Build(SceneKit kit)
    {
        var camera = kit.Camera();
        // The controller comes first because everything below fills its fields or passes its
        // methods as handlers. HomeBtn must be on the same object, since GoHome looks for it there
        // with GetComponent.
        var c = camera.AddComponent<ParentsCornerController>();
        camera.AddComponent<HomeBtn>();
        SharedObjects.Managers(kit);
        c.content = kit.Content;
        var canvas = kit.Canvas();
        WideBackdrops.Widen(kit, kit.Image("Background", canvas, "bg_station", 0, 0, 1440, 1920));

        var title = kit.Label("Title", canvas, "", -90, 840, 760, 140, 84, Title);
        title.OutlineColor = SceneKit.Ink;
        title.OutlineWidth = 7;
        title.ShrinkToFit = true;
        c.texts.Add((title, "corner.title"));
        var home = kit.Button("HomeBtn", canvas, "btn_home", 420, 840, onClick: c.GoHome);
        kit.Animate(home.GameObject, new AnimatorController().State("Invite", Clips.Breathe("Invite", 0.05f, 1.4f)));

        var rows = kit.Node("Rows", canvas, 0, 0, 10, 10);
        Language(kit, Row(kit, rows, c, 0, "Language", "corner.language"), c);
        Level(kit, Row(kit, rows, c, 1, "Music", "corner.music"), c, music: true);
        Level(kit, Row(kit, rows, c, 2, "Effects", "corner.effects"), c, music: false);
        Adverts(kit, Row(kit, rows, c, 3, "Adverts", "corner.adverts"), c);
        PlayTime(kit, Row(kit, rows, c, 4, "PlayTime", "corner.playtime"), c);
        Album(kit, Row(kit, rows, c, 5, "Album", "corner.album"), c);
        // This row has no label, so its button sits in the middle of the card instead of at -24,
        // and is then enlarged from WideButton's 440 by 130.
        var restart = WideButton(kit, Row(kit, rows, c, 6, "StartAgain", null), c, "StartAgainBtn", "corner_wide_red", 0, 0, "corner.restart", c.AskStartAgain);
        restart.GetComponent<RectTransform>()!.Size = new Vector2(560, 150);

        Card(kit, canvas, c);
        SharedObjects.Cover(kit);
    }

    /// <summary>
    /// Makes the card of one row and, if a text key is given, registers its heading for Refresh.
    /// The controls are added to the returned card, so their positions are relative to its centre.
    /// </summary>
    private static GameObject Row(SceneKit kit, GameObject rows, ParentsCornerController c, int index, string name, string? label)
    {
        var card = kit.Image(name, rows, "corner_card", 0, RowTop - RowStep * index, CardW, CardH).GameObject;
        if (label is not null)
        {
            var t = kit.Label("Label", card, "", 0, 62, 900, 58, 48);
            t.ShrinkToFit = true;
            c.texts.Add((t, label));
        }
        return card;
    }

    private static void Language(SceneKit kit, GameObject row, ParentsCornerController c)
    {
        kit.Button("PrevLanguageBtn", row, "btn_page_prev", -330, -24, 120, 120, () => c.NextLanguage(-1));
        kit.Button("NextLanguageBtn", row, "btn_page_next", 330, -24, 120, 120, () => c.NextLanguage(1));
        // Not registered in c.texts, because a language's own name has no text key; Refresh writes
        // it from the language list.
        var name = kit.Label("LanguageName", row, "", 0, -24, 480, 110, 64);
        name.ShrinkToFit = true;
        c.languageName = name;
    }

    /// <summary>
    /// Serves both volume rows; the music flag is caught by the handlers and decides which setting
    /// they change and which array of bars is filled.
    /// </summary>
    private static void Level(SceneKit kit, GameObject row, ParentsCornerController c, bool music)
    {
        kit.Button("LessBtn", row, "btn_minus", -390, -24, 120, 120, () => c.Step(music, -1));
        kit.Button("MoreBtn", row, "btn_plus", 390, -24, 120, 120, () => c.Step(music, 1));
        var bars = new Image[CornerSettings.VolumeSteps];
        for (int i = 0; i < bars.Length; i++)
        {
            // A copy made in each pass, so that each handler keeps its own level. Catching i
            // itself would leave all the handlers with its final value. The first bar sets level
            // 1; silence is reached with the minus button.
            int level = i + 1;
            // The five bars stand at -220, -110, 0, 110 and 220, between the minus and plus
            // buttons at -390 and 390.
            var b = kit.Button($"Level{level}", row, "level_off", -220 + 110 * i, -24, 80, 120, () => c.SetLevel(music, level));
            bars[i] = b.GetComponent<Image>()!;
        }
        if (music) c.musicBars = bars;
        else c.effectsBars = bars;
    }

    private static void Adverts(SceneKit kit, GameObject row, ParentsCornerController c)
    {
        // The order matters: Refresh lights index 0 when adverts are on and index 1 when they are
        // off.
        c.advertChoices = new[]
        {
            Choice(kit, row, c, "AdvertsOnBtn", -140, 240, "corner.on", () => c.SetAdverts(true)),
            Choice(kit, row, c, "AdvertsOffBtn", 140, 240, "corner.off", () => c.SetAdverts(false)),
        };
    }

    private static void PlayTime(SceneKit kit, GameObject row, ParentsCornerController c)
    {
        var choices = CornerSettings.PlayMinuteChoices;
        // Kept in the order of PlayMinuteChoices, because Refresh lights the image at the stored
        // value's index there. The four buttons stand at -345, -115, 115 and 345; a further choice
        // would need a new spacing to fit the card.
        c.playTimeChoices = new Image[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            int minutes = choices[i];
            c.playTimeChoices[i] = Choice(kit, row, c, minutes == 0 ? "PlayTimeOffBtn" : $"PlayTime{minutes}Btn", -345 + 230 * i, 210,
                minutes == 0 ? "corner.off" : "corner.minutes", () => c.SetPlayMinutes(minutes), minutes);
        }
    }

    private static void Album(SceneKit kit, GameObject row, ParentsCornerController c)
    {
        WideButton(kit, row, c, "SaveBookBtn", "corner_wide_plain", -235, -24, "corner.book", c.SaveBook);
        WideButton(kit, row, c, "SavePicturesBtn", "corner_wide_plain", 235, -24, "corner.pictures", c.SavePictures);
    }

    /// <summary>
    /// Makes one button of a pick-one row and returns its image, whose sprite the controller swaps
    /// to show the choice. A number, if given, is filled into the text by Refresh.
    /// </summary>
    private static Image Choice(SceneKit kit, GameObject row, ParentsCornerController c, string name, float x, float w, string text,
        Action onClick, int? number = null)
    {
        var b = kit.Button(name, row, "corner_choice_off", x, -24, w, 120, onClick);
        var t = kit.Label("Text", b.GameObject, "", 0, 4, w - 40, 90, 52);
        t.ShrinkToFit = true;
        c.texts.Add((t, text));
        if (number is { } n) c.numbers[t] = n;
        return b.GetComponent<Image>()!;
    }

    private static GameObject WideButton(SceneKit kit, GameObject row, ParentsCornerController c, string name, string sprite, float x, float y,
        string text, Action onClick)
    {
        var b = kit.Button(name, row, sprite, x, y, 440, 130, onClick);
        var t = kit.Label("Text", b.GameObject, "", 0, 4, 380, 96, 50, Color.White);
        t.OutlineColor = SceneKit.Ink;
        t.OutlineWidth = 5;
        t.ShrinkToFit = true;
        c.texts.Add((t, text));
        return b.GameObject;
    }

    // The answering card: a shade over the corner, a panel with the message, and OK or no / yes.
    private static void Card(SceneKit kit, GameObject canvas, ParentsCornerController c)
    {
        var card = kit.Panel("CornerCard", canvas);
        // The shade and the panel both catch the pointer, to keep taps off the controls behind
        // while the card is up.
        var shade = WideBackdrops.Shade(kit.Image("Shade", card, "popup_shade", 0, 0, 64, 64, catchesPointer: true));
        shade.Rect!.Stretch = true;
        shade.Color = new Color(0.17f, 0.10f, 0.08f, 0.68f);
        var panel = kit.Image("Panel", card, "popup_panel_small", 0, 0, CardPanelW, CardPanelH, catchesPointer: true).GameObject;
        var text = kit.Label("Message", panel, "", 0, 60, 800, 440, 54);
        text.ShrinkToFit = true;
        c.cardText = text;
        // OK shares the bottom edge with no and yes, at -760 / 2 + 10 = -370. The controller's
        // Show turns on either OK, or no and yes, or none of them.
        c.cardOk = kit.Button("OkBtn", panel, "btn_yes", 0, -CardPanelH / 2 + 10, onClick: c.CloseCard).GameObject;
        c.cardNo = kit.Button("NoBtn", panel, "btn_no", -210, -CardPanelH / 2 + 10, onClick: c.CloseCard).GameObject;
        c.cardYes = kit.Button("YesBtn", panel, "btn_yes", 210, -CardPanelH / 2 + 10, onClick: c.ConfirmCard).GameObject;
        var pop = new AnimationClip("Open", 0.3f);
        // The track finds its target by the child's name "Panel", so only the panel grows and the
        // shade keeps its size. Renaming the panel means changing this too.
        pop.Track("Panel", AnimProperty.Scale).Key(0, new Vector3(0.85f, 0.85f, 1), Ease.OutBack).Key(0.3f, Vector3.One);
        kit.Animate(card, new AnimatorController().State("Open", pop, isDefault: true));
        // Hidden until Show activates it. CardShown reads this active state, so a card left on
        // would block saving and starting again.
        card.SetActive(false);
        c.card = card;
    }
}
