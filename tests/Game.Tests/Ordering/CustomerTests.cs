/*
 * Tests the customer figures, first as content and then at work in the main scene. The content
 * test compares the character templates with the customer catalogue without opening a scene. The
 * other tests open the splash and then the main scene, and drive the figure that the desk is
 * already holding. A reaction is picked by one call and its text read by a later one, so the
 * figure's picture and text lists have to stay parallel.
 */
using Engine.UI;
using Game.Stations.Ordering;
using Game.Tests.Support;

namespace Game.Tests.Ordering;

public class CustomerTests
{
    [Fact]
    public void Every_customer_carries_matching_reaction_pictures_and_texts()
    {
        var g = new GameHarness();
        Assert.True(g.Content.Characters.chars.Count >= 3);
        // Templates and definitions are paired by position, so both lists have to keep the same
        // customer order.
        foreach (var (template, def) in g.Content.Characters.chars.Zip(g.Content.Catalogues.customers))
        {
            var c = template.GetComponent<CharController>()!;
            Assert.True(c.reactionsHappy.Count >= 2, def.name);
            Assert.True(c.reactionsUnhappy.Count >= 2, def.name);
            Assert.Equal(c.reactionsHappy.Count, c.reactionsHappytxt.Count);
            Assert.Equal(c.reactionsUnhappy.Count, c.reactionsUnhappytxt.Count);
            Assert.Equal(def.happyTexts, c.reactionsHappytxt);
            // One reaction picture per text, the last of them the rare one.
            Assert.Equal(c.reactionsHappy.Select((_, i) => $"reaction_happy_{i + 1}"), c.reactionsHappy.Select(s => s.Name));
            Assert.Equal(c.reactionsUnhappy.Select((_, i) => $"reaction_unhappy_{i + 1}"), c.reactionsUnhappy.Select(s => s.Name));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mood_shows_on_the_figure(bool happy)
    {
        var g = new GameHarness().Open("Splash").Open("MainScene");
        var desk = g.World.FindObjectOfType<MainSceneController>()!;
        // The index of the picked template also finds its catalogue entry.
        var def = g.Content.Catalogues.customers[Game.Core.GameMenager.instance!.charTemplateIndex];
        var figure = desk.character!;
        var body = figure.Transform.Find("Figure/Body")!.GameObject.GetComponent<Image>()!;
        Assert.Same(def.neutral, body.Sprite);

        var reactions = figure.GetComponent<CharController>()!;
        if (happy) reactions.HappyReaction();
        else reactions.UnhappyReaction();
        g.Host.StepSeconds(0.1f);
        Assert.Same(happy ? def.happy : def.unhappy, body.Sprite);
        Assert.Equal(happy, figure.GetComponent<Engine.Animation.Animator>()!.GetBool("happy"));
    }

    [Fact]
    public void Reaction_text_goes_with_the_picked_picture_and_the_last_one_is_rare()
    {
        var g = new GameHarness().Open("Splash").Open("MainScene");
        var reactions = g.World.FindObjectOfType<MainSceneController>()!.character!.GetComponent<CharController>()!;
        reactions.reactionsHappytxt = new() { "a", "b", "c" };
        // The same picture fills all three places because only the list length matters here: one
        // picture per text.
        reactions.reactionsHappy = new() { reactions.reactionsHappy[0], reactions.reactionsHappy[0], reactions.reactionsHappy[0] };
        reactions.reactionsUnhappytxt = new() { "only" };
        reactions.reactionsUnhappy = new() { reactions.reactionsUnhappy[0] };

        // Each expected text gets its key up front, so a text outside the list would throw at the
        // increment below.
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (int i = 0; i < 2400; i++)
        {
            reactions.randomFromHappyList();
            counts[reactions.FromHappyListTxt()]++;
            reactions.randomFromUnHappyList();
            Assert.Equal("only", reactions.FromUnHappyTxt());
        }
        // 10/24, 13/24 and 1/24 of the picks
        Assert.InRange(counts["a"], 850, 1150);
        // Of 2400 picks, 1000, 1300 and 100 are expected for a, b and c, and each range leaves
        // room for chance around its figure.
        Assert.InRange(counts["b"], 1150, 1450);
        Assert.InRange(counts["c"], 40, 170);
    }
}
