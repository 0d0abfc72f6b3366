using Engine.UI;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.Shell;

public class PopUpTests
{
    private static GameHarness Station(string scene = "MakeSauce")
    {
        var g = new GameHarness().Open(scene);
        g.Host.StepSeconds(1f); // the cover lifts
        return g;
    }

    [Fact]
    public void Pop_ups_start_hidden_and_the_home_dialog_opens_and_closes_with_its_animation()
    {
        var g = Station();
        Assert.Null(g.World.Find("Canvas/PopUps/PopUpBackToHome"));
        Assert.Null(g.World.Find("Canvas/PopUps/exitpopup"));

        g.Host.Tap("Canvas/HomeBtn");
        var popUp = g.Host.Object("Canvas/PopUps/PopUpBackToHome");
        g.Host.StepSeconds(0.5f);
        Assert.True(popUp.GetComponent<Menu>()!.IsOpen);
        Assert.Equal(1f, popUp.Transform.Find("AnimationHolder")!.LocalScale.X, 2);

        g.Host.Tap("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body/NoBtn");
        Assert.False(popUp.GetComponent<Menu>()!.IsOpen);
        g.Host.StepSeconds(1.1f);
        Assert.True(popUp.ActiveSelf); // still closing
        g.Host.StepSeconds(0.2f);
        Assert.False(popUp.ActiveSelf);
        Assert.Equal("MakeSauce", g.Scene);
    }

    [Fact]
    public void Yes_in_the_home_dialog_takes_the_covered_way_home()
    {
        var g = Station();
        g.World.Find("Canvas")!.GetComponent<MenuManager>()!.ShowHomeDialog();
        g.Host.StepSeconds(0.5f);
        g.Host.Tap("Canvas/PopUps/PopUpBackToHome/AnimationHolder/Body/YesBtn");
        Assert.True(GlobalVariables.mainSceneToBeLoaded);
        Assert.True(g.Host.RunUntil(() => g.Scene == "MainScene", 3f));
    }

    [Fact]
    public void The_message_pop_up_shows_its_title_and_text()
    {
        var g = Station();
        var menu = g.World.Find("Canvas")!.GetComponent<MenuManager>()!;
        menu.ShowPopUpMessageTitleText("Only a title");
        Assert.Null(g.World.Find("Canvas/PopUps/PopUpMessage"));

        menu.ShowPopUpMessage("Hello", "The oven is hot");
        g.Host.Step();
        Assert.Equal("Hello", g.Host.Object("Canvas/" + MenuManager.MessageTitlePath).GetComponent<Text>()!.Content);
        Assert.Equal("The oven is hot", g.Host.Object("Canvas/" + MenuManager.MessageTextPath).GetComponent<Text>()!.Content);
    }
}
