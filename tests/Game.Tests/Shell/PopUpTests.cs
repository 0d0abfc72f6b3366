/*
 * Checks the shell's pop-ups through MenuManager: opening, closing, button clicks, message text
 * and the way home. Each test starts in the main scene, shows a pop-up by a manager call, steps
 * the host through the animation and then taps a button or reads the state. A pop-up has two
 * states to tell apart: Menu.IsOpen changes as soon as it is opened or closed, while its object
 * stays active until the closing animation is over.
 */
using Engine.UI;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class PopUpTests
{
    // The main scene carries every pop-up of the shell; the stations share the same builder.
    private static GameHarness Station()
    {
        var g = new GameHarness().Open("MainScene");
        g.Host.StepSeconds(2.5f); // the menu slides in
        return g;
    }

    [Fact]
    public void Pop_ups_start_hidden_and_the_home_dialog_opens_and_closes_with_its_animation()
    {
        var g = Station();
        // World.Find gives null for an inactive object, so null here means hidden and not missing.
        Assert.Null(g.World.Find("Canvas/PopUps/PopUpBackToHome"));
        Assert.Null(g.World.Find("Canvas/PopUps/exitpopup"));

        g.World.Find("Canvas")!.GetComponent<MenuManager>()!.ShowHomeDialog();
        var popUp = g.Host.Object("Canvas/PopUps/PopUpBackToHome");
        g.Host.StepSeconds(0.5f);
        Assert.True(popUp.GetComponent<Menu>()!.IsOpen);
        // A scale of 1 to two decimals shows that the opening animation has ended within half a
        // second.
        Assert.Equal(1f, popUp.Transform.Find("AnimationHolder")!.LocalScale.X, 2);

        g.Host.Tap("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body/NoBtn");
        Assert.False(popUp.GetComponent<Menu>()!.IsOpen);
        // The looks at 1.1 s and 1.3 s after the tap lie on either side of the moment the pop-up
        // is put away.
        g.Host.StepSeconds(1.1f);
        Assert.True(popUp.ActiveSelf); // still closing
        g.Host.StepSeconds(0.2f);
        Assert.False(popUp.ActiveSelf);
    }

    [Theory]
    [InlineData("PopUpMessage", "OkBtn")]
    [InlineData("PopUpBackToHome", "NoBtn")]
    [InlineData("PopUpBackToHome", "YesBtn")]
    [InlineData("exitpopup", "NoBtn")]
    [InlineData("PopUpInterstitial", "CloseBtn")]
    public void Every_pop_up_button_answers_with_the_click(string popUp, string button)
    {
        var g = Station();
        var click = SoundManager.Instance!.buttonClick!;
        // Transform.Find reaches inactive children, which World.Find does not, so a pop-up can be
        // fetched before it is shown.
        var shown = g.World.Find("Canvas")!.Transform.Find("PopUps/" + popUp)!.GameObject;
        g.World.Find("Canvas")!.GetComponent<MenuManager>()!.ShowPopUpMenu(shown);
        g.Host.StepSeconds(0.5f);
        // The source is stopped first so that IsPlaying can come only from the tap below.
        click.Stop();
        g.Host.Tap($"Canvas/PopUps/{popUp}/AnimationHolder/Body/{button}");
        Assert.True(click.IsPlaying);
    }

    [Fact]
    public void Yes_in_the_home_dialog_takes_the_covered_way_home()
    {
        var g = Station();
        g.World.Find("Canvas")!.GetComponent<MenuManager>()!.ShowHomeDialog();
        g.Host.StepSeconds(0.5f);
        g.Host.Tap("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body/YesBtn");
        // The flag is static and is set by the tap itself, before the cover scene loads.
        Assert.True(GlobalVariables.mainSceneToBeLoaded);
        Assert.True(g.Host.RunUntil(() => g.Scene == "TransitionScene", 2f));
        Assert.True(g.Host.RunUntil(() => g.Scene == "MainScene", 2f));
    }

    [Fact]
    public void The_message_pop_up_shows_its_title_and_text()
    {
        var g = Station();
        var menu = g.World.Find("Canvas")!.GetComponent<MenuManager>()!;
        // A title alone fills in the pop-up but does not show it; ShowPopUpMessage does both.
        menu.ShowPopUpMessageTitleText("Only a title");
        Assert.Null(g.World.Find("Canvas/PopUps/PopUpMessage"));

        menu.ShowPopUpMessage("Hello", "The oven is hot");
        g.Host.Step();
        Assert.Equal("Hello", g.Host.Object("Canvas/" + MenuManager.MessageTitlePath).GetComponent<Text>()!.Content);
        Assert.Equal("The oven is hot", g.Host.Object("Canvas/" + MenuManager.MessageTextPath).GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_video_offer_answer_logs_and_closes_its_pop_up()
    {
        var g = Station();
        var menu = g.World.Find("Canvas")!.GetComponent<MenuManager>()!;
        var popUp = g.World.Find("Canvas")!.Transform.Find("PopUps/PopUpMessage")!.GameObject;
        menu.ShowPopUpMenu(popUp);
        g.Host.StepSeconds(0.5f);
        menu.EWatchVideo(popUp);
        // SkipWhile drops what was logged earlier, so the two lines must follow each other
        // directly and in this order.
        Assert.Equal(new[] { "WATCH", "Evo ga video" }, g.World.Log.Lines.SkipWhile(l => l != "WATCH").Take(2));
        g.Host.StepSeconds(1.3f);
        Assert.False(popUp.ActiveSelf);
    }

    [Fact]
    public void Showing_a_menu_closes_the_one_shown_before()
    {
        var g = Station();
        var menu = g.World.Find("Canvas")!.GetComponent<MenuManager>()!;
        var popUps = g.World.Find("Canvas")!.Transform.Find("PopUps")!;
        var first = popUps.Find("PopUpMessage")!.GameObject;
        var second = popUps.Find("PopUpBackToHome")!.GameObject;
        menu.ShowMenu(first);
        g.Host.Step();
        menu.ShowMenu(second);
        Assert.False(first.GetComponent<Menu>()!.IsOpen);
        Assert.True(second.GetComponent<Menu>()!.IsOpen);
        // currentMenu holds the menu shown last.
        Assert.Same(second.GetComponent<Menu>(), menu.currentMenu);

        // CloseMenu puts the object away at once, with no frame stepped, unlike a pop-up, which
        // first plays its closing animation.
        menu.CloseMenu(second);
        Assert.False(second.ActiveSelf);
    }
}
